using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>Every client of a match takes the same life off the same helicopter for the same launches.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MatchDamageTests
{
    [Fact]
    public void RocketLaunches_EveryClientTakesTwentyPerLaunch_AndTheVictimDiesAtTheFifthEverywhere()
    {
        using var match = new MatchRig(0, "Red", "Blue", "Green");
        GameClient red = match[0], blue = match[1];
        // Blue's life as each client keeps it, on that client's copy of Blue.
        ZibHeliDamageControl[] lives = [.. match.Games.Select(g => MatchRig.HeliOf(g, blue).GetComponent<ZibHeliDamageControl>()!)];
        // Blue is first left to settle wherever sharing a pad pushed it, and Red's copies to catch up with Red.
        MatchRig.HoldBehind(red, blue, 60f);
        match.Seconds(3f);

        for (int launch = 1; launch <= 5; launch++)
        {
            ZibHeliMissileLauncer pod = MatchRig.HoldBehind(red, blue, 40f);
            pod.MUI_Shoot();
            // The launch, the flight and a rocket left scraping along the cabin all fit in the two seconds.
            match.Seconds(2f);

            float expected = 100f - (20f * launch);
            Assert.All(lives, life => Assert.Equal(launch == 5, life.IsDead));
            Assert.All(lives, life => Assert.Equal(expected, life.multiplayerLife));
        }
    }

    [Fact]
    public void MatchLaunch_TheShootersOwnSecondRocket_HurtsNobody()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0], blue = match[1];
        ZibHeliMissileLauncer pod = MatchRig.HoldBehind(red, blue, 40f);
        match.Seconds(2f);

        pod.MUI_Shoot();
        match.Seconds(0.45f);

        MissileTrajectory[] onRed = red.Scene.FindComponents<MissileTrajectory>();
        Assert.Equal(2, onRed.Length);
        MissileTrajectory shared = Assert.Single(onRed, r => !r.hurtsNothing);
        Assert.Equal(MatchRig.PlayerName(red), shared.ownerName);
        MissileTrajectory onBlue = Assert.Single(blue.Scene.FindComponents<MissileTrajectory>());
        Assert.False(onBlue.hurtsNothing);
    }
}
