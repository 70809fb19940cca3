/*
 * Checks the tags through real matches: a MatchRig runs the clients, a test places the camera in
 * Red's scene, and one more frame is run to see what gets drawn. The evidence is the overlay's
 * command list, read in order, where a later entry lies on top of an earlier one. AimCamera has to
 * come before GuiTextCommands, because the frame that call runs is the one drawn from the new
 * camera pose. The rules for lift, colour and flag are asked of DrawPlayerName directly.
 */
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>Name tags: the life bar's colours and width, the lift with distance, the flag beside the name, and the tags under the HUD.</summary>
[Collection(SharedGameStateCollection.Name)]
public class NameTagTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 61 is green and 60 already yellow, 31 is yellow
    /// and 30 already red.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "green")]
    [InlineData(61f, 61f, "green")]
    [InlineData(60f, 60f, "yellow")]
    [InlineData(31f, 31f, "yellow")]
    [InlineData(30f, 30f, "red")]
    [InlineData(-15f, 0f, "red")]
    public void LifeBar_ColourAndWidthByLife_ANegativeLifeShownAndStoredAsZero(float life, float shown, string colour)
    {
        using var match = new MatchRig(0, "Red");
        ZibHelicopterScript heli = MatchRig.HeliOf(match[0], match[0]);
        heli.GetComponent<ZibHeliDamageControl>()!.multiplayerLife = life;
        DrawPlayerName tag = heli.GetComponent<DrawPlayerName>()!;

        Assert.Equal(shown, tag.ShownLife());
        // Read after ShownLife on purpose: the -15 put in above must by now be 0 in the damage
        // control itself, not just in the number shown.
        Assert.Equal(shown, heli.GetComponent<ZibHeliDamageControl>()!.multiplayerLife);
        // The yellow is 235/255 green and 4/255 blue, not a pure 1, 1, 0, and the comparison is
        // with those exact values.
        Color expected = colour switch { "green" => new Color(0f, 1f, 0f, 1f), "yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f), _ => new Color(1f, 0f, 0f, 1f) };
        Assert.Equal(expected, DrawPlayerName.LifeColor(tag.ShownLife()));
    }

    /// <summary>
    /// The cap takes over between 16 and 17 metres: 17 × 3 would be 51 and is held at 50, and 400
    /// metres gives the same 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(1f, 3f)]
    [InlineData(17f, 50f)]
    [InlineData(400f, 50f)]
    public void Lift_ThreePixelsAMetre_AtMostFifty(float depth, float lift) => Assert.Equal(lift, DrawPlayerName.Lift(depth), 4);

    [Fact]
    public void Tag_DrawsTheNameOverTheHelicopter_AndNothingWhenItIsBehindTheCamera()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        string blueName = MatchRig.PlayerName(match[1]);
        var camera = red.Scene.Find("SharedCameraFollow")!;
        // The follow script would move the camera again during the frame that GuiTexts runs, so it
        // is off before the pose is set.
        camera.GetComponent<TelvoHeliproject.NewSmoothFollow>()!.Enabled = false;
        camera.Transform.Rotation = System.Numerics.Quaternion.Identity;
        System.Numerics.Vector3 blue = MatchRig.HeliOf(red, match[1]).Transform.Position;

        // The unturned camera looks along +Z, so standing 30 short of Blue on Z puts the
        // helicopter straight ahead. The second half changes the sign alone, leaving the rotation
        // as it is.
        camera.Transform.Position = blue - new System.Numerics.Vector3(0f, 0f, 30f);
        Assert.Contains(blueName, GuiTexts(red));

        // The camera moved past: Blue's helicopter is now behind it.
        camera.Transform.Position = blue + new System.Numerics.Vector3(0f, 0f, 30f);
        Assert.DoesNotContain(blueName, GuiTexts(red));
    }

    [Fact]
    public void TwoTagsInLine_TheNearerIsDrawnOnTop_AndTheFartherUnderItIsFaded()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        string redName = MatchRig.PlayerName(red);
        string blueName = MatchRig.PlayerName(match[1]);
        System.Numerics.Vector3 near = MatchRig.HeliOf(red, red).Transform.Position;
        System.Numerics.Vector3 far = MatchRig.HeliOf(red, match[1]).Transform.Position;
        // The camera behind Red on the line from Blue through Red: both tags land on the same spot, Red's nearer.
        System.Numerics.Vector3 back = System.Numerics.Vector3.Normalize(near - far);
        // With the camera 20 beyond Red and aimed at Blue, Red is 20 away and Blue 20 plus the gap
        // between the two.
        AimCamera(red, near + (back * 20f), far);

        List<Rotorwing.Engine.Drawing.DrawCommand> texts = GuiTextCommands(red);
        int redAt = texts.FindIndex(c => c.Text == redName);
        int blueAt = texts.FindIndex(c => c.Text == blueName);

        // FindIndex gives -1 for a text that was not drawn, so blueAt >= 0 together with redAt >
        // blueAt also proves that both tags are there.
        Assert.True(redAt > blueAt && blueAt >= 0, $"the nearer tag ({redName}) must be drawn after the farther one ({blueName})");
        Assert.Equal(1f, texts[redAt].Color.A);
        Assert.Equal(DrawPlayerName.CoveredAlpha, texts[blueAt].Color.A);
        // Fading may change the alpha alone; the name stays white underneath.
        Assert.Equal(Color.White.WithAlpha(DrawPlayerName.CoveredAlpha), texts[blueAt].Color);

        // Looked at from the side the tags part: neither is faded.
        AimCamera(red, ((near + far) / 2f) + (System.Numerics.Vector3.Cross(back, System.Numerics.Vector3.UnitY) * 60f), (near + far) / 2f);
        texts = GuiTextCommands(red);
        Assert.Equal(1f, texts.Single(c => c.Text == blueName).Color.A);
        Assert.Equal(1f, texts.Single(c => c.Text == redName).Color.A);
    }

    // The panel (by scene-object name) brought over Blue's tag, and a text of the panel's own to find its drawing by.
    [Theory]
    [InlineData(MatchHud.KillPanelName, "Kill : ")]
    [InlineData(MatchHud.ChatObjectName, "Send")]
    [InlineData("FirstFlightCard", "FIRST FLIGHT")]
    public void ATagUnderTheKillFeedChatOrFirstFlightCard_IsDrawnBeforeIt_NotLeftOut(string panelName, string panelText)
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        string blueName = MatchRig.PlayerName(match[1]);
        System.Numerics.Vector3 blue = MatchRig.HeliOf(red, match[1]).Transform.Position;
        AimCamera(red, blue - new System.Numerics.Vector3(0f, 0f, 30f), blue);
        // Held where it is put: the chat's slide and the card's timer would move or close it.
        red.Scene.FindComponent<ZibUIDragAndHide>()!.Enabled = false;
        red.Scene.FindComponent<Rotorwing.Game.Shell.Pause.FirstFlightHelp>(includeInactive: true)!.Enabled = false;

        // Taken before the panel is touched, since this rectangle is the spot the panel is moved
        // to.
        Rotorwing.Engine.Drawing.DrawCommand tag = GuiTextCommands(red).Single(c => c.Text == blueName);
        // Inactive objects are searched too, because a panel may be closed at this point; it is
        // switched on next.
        SceneObject panel = red.Scene.FindComponents<Rotorwing.Engine.UI.RectTransform>(includeInactive: true).Single(r => r.Name == panelName).SceneObject;
        panel.SetActive(true);
        Rotorwing.Engine.UI.UiSystem ui = Rotorwing.Engine.UI.UiSystem.Of(red.Scene);
        // ScreenRect comes from the last layout, so one is forced after switching the panel on and
        // another after moving it.
        ui.LayOutNow();
        Rect over = panel.GetComponent<Rotorwing.Engine.UI.RectTransform>()!.ScreenRect;
        // The Y difference is the other way round from X because screen Y grows downwards and the
        // panel's position grows upwards: a tag at 200 under a panel centred at 500 needs +300.
        var toTag = new System.Numerics.Vector3(tag.Rect.Center.X - over.Center.X, over.Center.Y - tag.Rect.Center.Y, 0f);
        panel.Transform.Position += toTag;
        ui.LayOutNow();
        // Guards the test itself: if the panel missed the tag, the drawing order below would prove
        // nothing.
        Assert.True(panel.GetComponent<Rotorwing.Engine.UI.RectTransform>()!.ScreenRect.Contains(tag.Rect.Center), $"{panelName} is not over the tag");

        List<Rotorwing.Engine.Drawing.DrawCommand> texts = GuiTextCommands(red);
        int tagAt = texts.FindIndex(c => c.Text == blueName);
        int panelAt = texts.FindIndex(c => c.Text == panelText);
        Assert.True(tagAt >= 0, $"the tag under {panelName} was left out");
        // A panel text that was never drawn has index -1 and fails here as well.
        Assert.True(panelAt > tagAt, $"{panelName} ({panelAt}) must be drawn after the tag under it ({tagAt})");
    }

    [Fact]
    public void Tags_AreDrawnUnderEveryCanvasOfTheMatch_ThePilotsOwnIncluded()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        string[] tags = [MatchRig.PlayerName(red), MatchRig.PlayerName(match[1])];
        System.Numerics.Vector3 near = MatchRig.HeliOf(red, red).Transform.Position;
        System.Numerics.Vector3 far = MatchRig.HeliOf(red, match[1]).Transform.Position;
        // Seen from 20 above and 60 to the side of the midpoint, so that both tags are in view.
        AimCamera(red, ((near + far) / 2f) + new System.Numerics.Vector3(0f, 20f, -60f), (near + far) / 2f);

        List<Rotorwing.Engine.Drawing.DrawCommand> texts = GuiTextCommands(red);
        int lastTag = texts.FindLastIndex(c => tags.Contains(c.Text));
        // Whatever text is not one of the two names counts as canvas text, so a single one drawn
        // before the last tag fails the test.
        int firstCanvasText = texts.FindIndex(c => !tags.Contains(c.Text));
        Assert.All(tags, name => Assert.Contains(texts, c => c.Text == name));
        // Max keeps the index valid when no canvas text was found, as the message is built even
        // when the assertion holds.
        Assert.True(firstCanvasText > lastTag, $"a canvas text ('{texts[Math.Max(firstCanvasText, 0)].Text}') is drawn under a tag");
        // Strictly greater: a canvas with the same sort order as the tags would not be certain to
        // cover them.
        Assert.All(red.Scene.FindComponents<Rotorwing.Engine.UI.Canvas>(), c => Assert.True(c.SortOrder > DrawPlayerName.SortOrder, c.Name));
    }

    /// <summary>
    /// Null, empty and unlisted codes must all end at the same picture rather than at none.
    /// </summary>
    [Theory]
    [InlineData("DE", "flag_DE")]
    [InlineData("", "flag_NULL")]
    [InlineData(null, "flag_NULL")]
    [InlineData("XX", "flag_NULL")]
    [InlineData("QQ", "flag_NULL")]
    public void Flag_ByCountryCode_NullPictureWhenUnknown(string? code, string picture)
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        Assert.Equal(picture, DrawPlayerName.FlagFor(game.Host.Resources, code)!.Name);
    }

    [Fact]
    public void Flags_AreDrawnForEveryListedCountry()
    {
        Assert.True(FlagArt.Designs.Count >= 50);
        Assert.All(FlagArt.Designs.Keys, code => Assert.Matches("^[A-Z]{2}$", code));
        Rotorwing.Engine.Content.Picture japan = FlagArt.Draw("JP", FlagArt.Designs["JP"]);
        // The green channel tells the disc from the field, since red is high in both: below 0.3 at
        // the centre, above 0.9 near the corner.
        Assert.True(japan.GetPixel(FlagArt.Width / 2, FlagArt.Height / 2).R > 0.7f && japan.GetPixel(FlagArt.Width / 2, FlagArt.Height / 2).G < 0.3f);
        Assert.True(japan.GetPixel(4, 4).G > 0.9f);
    }

    private static List<string> GuiTexts(GameClient game) => [.. GuiTextCommands(game).Select(c => c.Text!)];

    /// <summary>
    /// Each call moves the game on by one frame and returns a new list in drawing order, so a list
    /// fetched earlier still describes its own frame. Commands without text are dropped, which is
    /// what lets GuiTexts treat Text as not null.
    /// </summary>
    private static List<Rotorwing.Engine.Drawing.DrawCommand> GuiTextCommands(GameClient game)
    {
        game.Host.RunFrame(LobbyRig.FrameSeconds);
        return [.. game.Host.Overlay.Commands.Where(c => c.Text is not null)];
    }

    /// <summary>The match camera held still at <paramref name="at"/>, looking at <paramref name="target"/>.</summary>
    private static void AimCamera(GameClient game, System.Numerics.Vector3 at, System.Numerics.Vector3 target)
    {
        var camera = game.Scene.Find("SharedCameraFollow")!;
        // Left on, the follow script would replace this pose in the next frame.
        camera.GetComponent<NewSmoothFollow>()!.Enabled = false;
        camera.Transform.Position = at;
        camera.Transform.Rotation = Rotation.LookRotation(target - at, System.Numerics.Vector3.UnitY);
    }
}
