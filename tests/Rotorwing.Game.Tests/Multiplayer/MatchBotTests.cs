/*
 * Tests how a match is filled up with bots, first through the plain functions of BotFill and
 * BotNames and then in whole matches on MatchRig. The rig returns once the expected helicopters
 * stand on each client; a test then advances the shared clock with Seconds or RunUntil and
 * compares what the clients' scenes hold. A bot is flown on the master client, where its Pilot is
 * enabled and IsRemoteCopy is false, and is a streamed copy on the other clients. MatchRig.Bots
 * orders by slot, so index 0, or a Zip of two clients' lists, pairs the same bot on both sides.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Multiplayer.Bots;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>Bots in a match: how many fly beside the people, what they are called, who flies them, and who takes them over.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MatchBotTests
{
    /// <summary>
    /// The result is fillTo minus the people, held between 0 and MostBots. One person with a fill
    /// of 4 gets 3 bots, six people get 0 rather than -2, and a fill of 40 stops at MostBots
    /// instead of giving 39.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 4, 1)]
    [InlineData(4, 4, 0)]
    [InlineData(6, 4, 0)]
    [InlineData(0, 4, 4)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 8, 7)]
    [InlineData(1, 40, BotFill.MostBots)]
    public void Wanted_FillsUpToTheChoiceBesideThePeople_NeverPastIt(int humans, int fillTo, int bots)
    {
        Assert.Equal(bots, BotFill.Wanted(humans, fillTo));
        // The bound is the larger of the two because people may already exceed the choice: with 6
        // people and a fill of 4 the total may stay at 6, but no bot may add to it.
        Assert.True(humans + BotFill.Wanted(humans, fillTo) <= Math.Max(humans, fillTo));
    }

    /// <summary>
    /// A round trip through Write and Read. A fill of 99 comes back cut to MostBots. A fill of 0
    /// comes back with Normal although Hard was passed in, because without bots the skill is not
    /// written either.
    /// </summary>
    [Theory]
    [InlineData(4, "Easy", 4, "Easy")]
    [InlineData(8, "Hard", 8, "Hard")]
    [InlineData(99, "Normal", BotFill.MostBots, "Normal")]
    [InlineData(0, "Hard", 0, "Normal")]
    public void RoomProperties_CarryTheChoice(int fillTo, string skill, int readFill, string readSkill)
    {
        var properties = new Dictionary<string, string> { ["MapName"] = "Desert Valley" };
        BotFill.Write(properties, fillTo, AiDifficulty.Named(skill)!);
        // MapName is already there, so a fill adds its two keys to make 3, while a fill of 0 must
        // leave the dictionary at 1.
        Assert.Equal(fillTo > 0 ? 3 : 1, properties.Count);
        (int fill, AiDifficulty level) = BotFill.Read(properties);
        Assert.Equal(readFill, fill);
        Assert.Equal(readSkill, level.Name);
    }

    /// <summary>
    /// The two values fall back separately: a fill that is no number or is negative reads as 0 and
    /// leaves Hard standing, and an unknown skill reads as Normal and leaves the fill of 3
    /// standing.
    /// </summary>
    [Theory]
    [InlineData("four", "Hard", 0, "Hard")]
    [InlineData("-3", "Hard", 0, "Hard")]
    [InlineData("3", "Clever", 3, "Normal")]
    public void RoomProperties_Unreadable_MeanNoBotsOrNormalSkill(string fill, string skill, int readFill, string readSkill)
    {
        (int n, AiDifficulty level) = BotFill.Read(new Dictionary<string, string> { [BotFill.FillKey] = fill, [BotFill.SkillKey] = skill });
        Assert.Equal(readFill, n);
        Assert.Equal(readSkill, level.Name);
    }

    [Fact]
    public void Names_CarryTheBotMark_AndDifferForEverySlot()
    {
        // Goes three slots past MostBots, so names have to stay distinct even for slots beyond the
        // largest fill.
        string[] names = [.. Enumerable.Range(0, BotFill.MostBots + 3).Select(BotNames.ForSlot)];
        Assert.Equal("[BOT] Kestrel", names[0]);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.True(BotNames.IsBot(n), n));
        Assert.False(BotNames.IsBot("[LNX]Ace"));
        // The mark with nothing behind it is not a bot's name; this is why a person who types just
        // the mark can be given an empty name below.
        Assert.False(BotNames.IsBot("[BOT]"));
    }

    /// <summary>
    /// Marks are taken off the front repeatedly, whatever their case and with the blanks around
    /// them, so "  [BOT] [Bot] Ace" ends as "Ace". A mark at the end and a different prefix in
    /// front are left as typed.
    /// </summary>
    [Theory]
    [InlineData("[BOT] Kestrel", "Kestrel")]
    [InlineData("[bot]Ace", "Ace")]
    [InlineData("  [BOT] [Bot] Ace", "Ace")]
    [InlineData("[BOT]", "")]
    [InlineData("Ace [BOT]", "Ace [BOT]")]
    [InlineData("[LNX]Ace", "[LNX]Ace")]
    public void PersonsName_LosesTheBotMarkInFront(string typed, string published)
    {
        Assert.Equal(published, BotNames.ForPerson(typed));
        // The rule behind the rows: whatever a person types, the published name must not be
        // recognised as a bot's, or clients could not tell the two apart by name.
        Assert.False(BotNames.IsBot(BotNames.ForPerson(typed)));
    }

    [Fact]
    public void PersonTypesABotsName_CreatesTheRoomUnderItWithoutTheMark()
    {
        using var rig = new LobbyRig();
        GameClient creator = RoomListTests.ChooseEurope(rig);
        // ForSlot(0) is "[BOT] Kestrel", the very name the first bot would fly under.
        creator.Object("InputFieldPlayername").GetComponent<Rotorwing.Engine.UI.Widgets.InputField>()!.Text = BotNames.ForSlot(0);

        RoomListTests.CreateOnMap(rig, creator, mapIndex: 1);
        Assert.True(rig.RunUntil(() => creator.Client.InRoom));

        Assert.Equal("Kestrel", creator.Client.LocalPlayer.Name);
        Assert.False(BotNames.IsBot(creator.Client.LocalPlayer.Name));
    }

    /// <summary>
    /// One person and a fill of 4 give three bots, and with no other client in the room they must
    /// be simulated here. The test reads the choice back from the room's properties, then checks
    /// the bots before and after 20 seconds of flight.
    /// </summary>
    [Fact]
    public void AloneWithFillToFourHard_ThreeHardBotsFlownHere_TakeOffUnderMarkedNamesAndTheNullFlag()
    {
        using var match = new MatchRig(0, 4, ["Red"], botSkill: "Hard");
        GameClient red = match[0];
        Assert.Equal("4", red.Client.CurrentRoom!.Properties[BotFill.FillKey]);
        Assert.Equal("Hard", red.Client.CurrentRoom!.Properties[BotFill.SkillKey]);
        MatchBot[] bots = MatchRig.Bots(red);
        // Compared by reference, so the skill name carried by the room has to resolve to the
        // shared Hard instance and not to an equal copy.
        Assert.All(bots, b => Assert.Same(AiDifficulty.Hard, b.Pilot.difficulty));
        Assert.Equal(3, bots.Length);
        Assert.Equal([BotNames.ForSlot(0), BotNames.ForSlot(1), BotNames.ForSlot(2)], bots.Select(b => b.Name).ToArray());
        // Taken before the bots have had their 20 seconds, so that the climb of more than 10 m is
        // measured from each one's own start and does not depend on how high its pad lies.
        float[] padHeights = [.. bots.Select(b => b.Transform.Position.Y)];

        match.Seconds(20f);
        // The Same check on the tag works because loading this path again hands back the picture
        // object the tag already holds.
        Picture nullFlag = red.Host.Resources.Load<Picture>(BotNames.Country)!;
        for (int i = 0; i < bots.Length; i++)
        {
            MatchBot bot = bots[i];
            ZibHelicopterScript flight = bot.GetComponent<ZibHelicopterScript>()!;
            Assert.False(flight.IsRemoteCopy);
            Assert.True(bot.Pilot.Enabled);
            // A bot flown here still carries the tag "remote", which keeps it apart from the
            // person's helicopter, tagged "Player", although neither of them is a remote copy.
            Assert.Equal("remote", bot.SceneObject.Tag);
            Assert.True(bot.Transform.Position.Y > padHeights[i] + 10f, $"{bot.Name} at {bot.Transform.Position}");
            DrawPlayerName tag = bot.GetComponent<DrawPlayerName>()!;
            Assert.Equal(bot.Name, tag.PlayerName);
            Assert.Same(nullFlag, tag.CountryFlag);
            Assert.Equal(bot.Name, bot.GetComponent<MatchNetworkedView>()!.OwnerName);
        }

        // The person's own helicopter is untouched: its cameras and keys are its own.
        Assert.Equal("Player", MatchRig.HeliOf(red, red).SceneObject.Tag);
        Assert.All(bots, b => Assert.False(b.GetComponent<ZibCamerasControl>()!.Enabled));
    }

    /// <summary>
    /// Red creates the room alone and has three bots; Blue's arrival makes two people, so the bot
    /// of slot 2 goes; Blue's departure brings the count back to three. Both clients must agree on
    /// which bots remain.
    /// </summary>
    [Fact]
    public void PeopleJoinAndLeave_BotsLeaveAndComeBack_TheSameOnEveryClient()
    {
        using var match = new MatchRig(0, 4, ["Red", "Blue"]);
        GameClient red = match[0];
        GameClient blue = match[1];
        Assert.Equal(2, MatchRig.Bots(red).Length);
        Assert.Equal(MatchRig.Bots(red).Select(b => b.Name), MatchRig.Bots(blue).Select(b => b.Name));

        // No two helicopters start on the same spot.
        Vector3[] starts = [.. MatchRig.Helicopters(red).Select(h => h.Transform.Position)];
        // Each start is also compared with itself at distance 0, so exactly one match within
        // FreeRadius means that no other helicopter is that near.
        Assert.All(starts, a => Assert.Single(starts, b => Vector3.Distance(a, b) < MatchBotRoster.FreeRadius));
        Assert.Contains($"Bot '{BotNames.ForSlot(2)}' leaves the match: a pilot joined", red.Lines);

        // On the joiner the bots are copies that follow the master's flight.
        match.Seconds(12f);
        foreach ((MatchBot flown, MatchBot copy) in MatchRig.Bots(red).Zip(MatchRig.Bots(blue)))
        {
            Assert.True(copy.GetComponent<ZibHelicopterScript>()!.IsRemoteCopy);
            Assert.False(copy.Pilot.Enabled);
            float gap = Vector3.Distance(flown.Transform.Position, copy.Transform.Position);
            // A copy is moved by records that arrive over the network and so trails the flown bot;
            // the check allows 8 m for that instead of asking for equal positions.
            Assert.True(gap < 8f, $"{copy.Name} is {gap:0.0} m from where it flies");
            Assert.Same(blue.Host.Resources.Load<Picture>(BotNames.Country), copy.GetComponent<DrawPlayerName>()!.CountryFlag);
        }

        MatchRig.Controller(blue).gotMainMenuButton(blue.Scene.Create("buttonTest"));
        Assert.True(match.RunUntil(() => red.Client.CurrentRoom!.PlayerCount == 1 && MatchRig.Bots(red).Length == 3, 300));
    }

    /// <summary>
    /// The bots have been flying for 20 seconds when the second person joins, so their pads are no
    /// longer the right place to show them. Two people at a fill of 4 leave two bots, which is the
    /// number awaited on the late client.
    /// </summary>
    [Fact]
    public void LateJoiner_SeesTheBotsWhereTheyFly_AtOnce()
    {
        using var match = new MatchRig(0, 4, ["Red"]);
        GameClient red = match[0];
        match.Seconds(20f);
        GameClient late = RoomListTests.ChooseEurope(match.Lobby);
        Assert.True(match.RunUntil(() => RoomListTests.Items(late).Length == 1), "the room is not listed");
        RoomListTests.Items(late)[0].GetComponent<Rotorwing.Engine.UI.Widgets.Button>()!.Click();
        // Waits for the scene and the bots together, since reaching the map does not yet mean that
        // the bots have been created there.
        Assert.True(match.RunUntil(() => late.Scene.Name == Rotorwing.Game.Scenes.Multiplayer.MultiplayerMaps.All[0].SceneName && MatchRig.Bots(late).Length == 2, 900), "the late joiner did not reach the map");

        // Its copies were made over their spots; the first records put them where they fly.
        match.Seconds(0.5f);
        Assert.Equal(2, MatchRig.Bots(red).Length);
        foreach ((MatchBot flown, MatchBot copy) in MatchRig.Bots(red).Zip(MatchRig.Bots(late)))
        {
            // HasRecord shows that the position came from the master's stream; without it a copy
            // could pass the distance check by mere chance.
            Assert.True(copy.HasRecord);
            float gap = Vector3.Distance(flown.Transform.Position, copy.Transform.Position);
            Assert.True(gap < 8f, $"{copy.Name} is {gap:0.0} m from where it flies");
        }
    }

    /// <summary>
    /// Red, the master, disconnects while Blue watches one bot. Blue's poses are recorded across
    /// the change from copy to flown bot and are then searched for a jump, a sharp turn or a drop.
    /// </summary>
    [Fact]
    public void MasterLeavesMidFlight_TheNextMasterFliesTheBotsOnFromWhereTheyAre()
    {
        using var match = new MatchRig(0, 4, ["Red", "Blue"]);
        GameClient red = match[0];
        GameClient blue = match[1];
        match.Seconds(25f);
        MatchBot bot = MatchRig.Bots(blue)[0];
        ZibHelicopterScript flight = bot.GetComponent<ZibHelicopterScript>()!;
        Assert.True(flight.IsRemoteCopy);
        // Read on Red, where the bot is simulated, and before the disconnect, because the limit on
        // movement per frame is worked out from it later.
        float speedBefore = MatchRig.Bots(red)[0].GetComponent<Rotorwing.Engine.Physics.RigidBody>()!.Velocity.Length();
        Assert.True(speedBefore > 3f, $"the bot flies at only {speedBefore:0.0} m/s");

        // The pose the joiner shows, frame by frame, from before the master goes until well after.
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        red.Client.Disconnect();
        // Each pose is stored before its step, so the list ends with the last pose shown as a
        // copy. The 600 steps only bound the wait; running out of them fails the next assertion.
        for (int i = 0; i < 600 && flight.IsRemoteCopy; i++)
        {
            poses.Add((bot.Transform.Position, bot.Transform.Rotation));
            match.Lobby.Step();
        }

        Assert.False(flight.IsRemoteCopy, "the bot was not taken over");
        Assert.True(blue.Client.IsMasterClient);
        // Index of the first pose recorded after the takeover, so handover - 1 is the last one
        // from the copy, and i - handover in the messages is negative before the change.
        int handover = poses.Count;
        // Both velocities are read before another step runs. The body must start with the speed
        // the stream last gave; starting from rest would make the bot stall in the air and fall.
        Vector3 streamedVelocity = bot.Streamed.Velocity;
        Vector3 velocityAfter = bot.GetComponent<Rotorwing.Engine.Physics.RigidBody>()!.Velocity;
        Assert.True(Vector3.Distance(streamedVelocity, velocityAfter) < 1f, $"{streamedVelocity} became {velocityAfter}");
        for (int i = 0; i < 300; i++)
        {
            poses.Add((bot.Transform.Position, bot.Transform.Rotation));
            match.Lobby.Step();
        }

        // Frame to frame it moves no more than its speed allows, before, at and after the hand-over, and it keeps its height.
        float step = (speedBefore + 10f) * LobbyRig.FrameSeconds;
        for (int i = 1; i < poses.Count; i++)
        {
            float moved = Vector3.Distance(poses[i].Position, poses[i - 1].Position);
            Assert.True(moved < step, $"frame {i - handover} from the hand-over: a jump of {moved:0.00} m");
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and Min because rounding can push the
            // product just above 1, where Acos gives NaN and the check would fail without any
            // turn.
            float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(poses[i].Rotation, poses[i - 1].Rotation)))) * 180f / MathF.PI;
            Assert.True(turned < 3f, $"frame {i - handover} from the hand-over: a turn of {turned:0.0}°");
        }

        float heightAtHandover = poses[handover - 1].Position.Y;
        // Looks at the lowest point of the 300 frames after the takeover, so a dip that the bot
        // recovers from counts as well.
        Assert.True(poses.Skip(handover).Min(p => p.Position.Y) > heightAtHandover - 8f, $"dropped from {heightAtHandover:0.0} m");
        Assert.True(bot.Pilot.Enabled);
        Assert.Contains(blue.Lines, l => l.StartsWith($"Bot '{bot.Name}' taken over at", StringComparison.Ordinal));

        // With one person left the room fills to four again: every bot flown here, none left hanging over its spot.
        Assert.Equal(3, MatchRig.Bots(blue).Length);
        Assert.All(MatchRig.Bots(blue), b => Assert.False(b.GetComponent<ZibHelicopterScript>()!.IsRemoteCopy));
        // Being more than 50 m below CopyWaitHeight separates a bot that is really flown from one
        // still parked at the height where copies wait for records.
        Assert.All(MatchRig.Bots(blue), b => Assert.True(b.Transform.Position.Y < MatchBotRoster.CopyWaitHeight - 50f, $"{b.Name} at {b.Transform.Position}"));
    }

    /// <summary>
    /// The damage is applied on Red, the master that flies the bot. The kill must then reach both
    /// feeds, and the same slot must come back as a new object under its old name.
    /// </summary>
    [Fact]
    public void BotShotDown_EveryKillFeedShowsItsMarkedName_AndItComesBackOnItsPad()
    {
        using var match = new MatchRig(0, 4, ["Red", "Blue"]);
        GameClient red = match[0];
        MatchBot bot = MatchRig.Bots(red)[0];
        // Kept so that the wreck can be told from its successor, which has the same name and slot.
        SceneObject shotDown = bot.SceneObject;
        string redName = MatchRig.PlayerName(red);

        // One record of 150 is enough to bring the bot down, so no rockets have to be aimed here.
        bot.GetComponent<ZibHeliDamageControl>()!.ApplyDamageMultiplayer(KillRecord.Create(150f, redName, bot.Name));
        match.Seconds(0.5f);
        foreach (GameClient game in match.Games)
        {
            Assert.Equal(redName, game.Text("TextWKWKiller"));
            Assert.Equal(BotNames.ForSlot(0), game.Text("TextWKWKilled"));
            Assert.Contains($"Kill feed : {redName} -> {BotNames.ForSlot(0)}", game.Lines);
        }

        // The person is not respawned for the bot's death.
        ZibHelicopterScript redHeli = MatchRig.HeliOf(red, red);
        // The clock has already run half a second since the kill; this wait covers the time of the
        // wreck and of the new helicopter, and the 0.3 seconds further down give the spawn time to
        // reach Blue.
        match.Seconds(MPInSceneController.WreckSeconds + MPInSceneController.NewHelicopterSeconds);
        Assert.False(redHeli.IsGone);
        Assert.True(shotDown.IsGone);
        Vector3[] spots = MatchBotRoster.StartSpots([.. MatchRig.Controller(red).spawnPointList.Select(p => p.Position)]);
        match.Seconds(0.3f);
        MatchBot flown = MatchRig.Bots(red)[0];
        Assert.NotSame(shotDown, flown.SceneObject);
        // Checked so soon after the spawn that the bot is still within 1.5 m of a start spot; a
        // longer wait would let it take off and leave the pad.
        Assert.Contains(spots, s => Vector3.Distance(s, flown.Transform.Position) < 1.5f);
        foreach (GameClient game in match.Games)
        {
            // Bots leaves out those that are gone, so index 0 is the new helicopter of slot 0 and
            // not the wreck.
            MatchBot reborn = MatchRig.Bots(game)[0];
            Assert.Equal(BotNames.ForSlot(0), reborn.Name);
            Assert.False(reborn.IsDead);
            Assert.True(Vector3.Distance(flown.Transform.Position, reborn.Transform.Position) < 1.5f, $"{reborn.Transform.Position} on {game.Client.LocalPlayer.Name}");
        }
    }
}
