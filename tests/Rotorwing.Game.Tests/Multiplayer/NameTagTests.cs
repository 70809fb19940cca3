using Rotorwing.Engine.Maths;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>Name tags: the life bar's colours and width, the lift with distance, and the flag beside the name.</summary>
[Collection(SharedGameStateCollection.Name)]
public class NameTagTests
{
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
        Assert.Equal(shown, heli.GetComponent<ZibHeliDamageControl>()!.multiplayerLife);
        Color expected = colour switch { "green" => new Color(0f, 1f, 0f, 1f), "yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f), _ => new Color(1f, 0f, 0f, 1f) };
        Assert.Equal(expected, DrawPlayerName.LifeColor(tag.ShownLife()));
    }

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
        camera.GetComponent<TelvoHeliproject.NewSmoothFollow>()!.Enabled = false;
        camera.Transform.Rotation = System.Numerics.Quaternion.Identity;
        System.Numerics.Vector3 blue = MatchRig.HeliOf(red, match[1]).Transform.Position;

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
        AimCamera(red, near + (back * 20f), far);

        List<Rotorwing.Engine.Drawing.DrawCommand> texts = GuiTextCommands(red);
        int redAt = texts.FindIndex(c => c.Text == redName);
        int blueAt = texts.FindIndex(c => c.Text == blueName);

        Assert.True(redAt > blueAt && blueAt >= 0, $"the nearer tag ({redName}) must be drawn after the farther one ({blueName})");
        Assert.Equal(1f, texts[redAt].Color.A);
        Assert.Equal(DrawPlayerName.CoveredAlpha, texts[blueAt].Color.A);
        Assert.Equal(Color.White.WithAlpha(DrawPlayerName.CoveredAlpha), texts[blueAt].Color);

        // Looked at from the side the tags part: neither is faded.
        AimCamera(red, ((near + far) / 2f) + (System.Numerics.Vector3.Cross(back, System.Numerics.Vector3.UnitY) * 60f), (near + far) / 2f);
        texts = GuiTextCommands(red);
        Assert.Equal(1f, texts.Single(c => c.Text == blueName).Color.A);
        Assert.Equal(1f, texts.Single(c => c.Text == redName).Color.A);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATag_WhereTheKillFeedIs_IsLeftOut_WhileTheFeedShows(bool feedShown)
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        string blueName = MatchRig.PlayerName(match[1]);
        System.Numerics.Vector3 blue = MatchRig.HeliOf(red, match[1]).Transform.Position;
        AimCamera(red, blue - new System.Numerics.Vector3(0f, 0f, 30f), blue);
        Assert.Contains(blueName, GuiTexts(red));

        // The feed brought down over the middle of the screen, where Blue's tag is.
        MatchRig.Controller(red).WhoKillWhoPanel!.GetComponent<Rotorwing.Engine.UI.RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(0f, -(red.Host.Screen.Height / 2f) + 40f);
        MatchRig.Controller(red).WhoKillWhoPanel!.SetActive(feedShown);

        Assert.Equal(!feedShown, GuiTexts(red).Contains(blueName));
    }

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
        Assert.True(japan.GetPixel(FlagArt.Width / 2, FlagArt.Height / 2).R > 0.7f && japan.GetPixel(FlagArt.Width / 2, FlagArt.Height / 2).G < 0.3f);
        Assert.True(japan.GetPixel(4, 4).G > 0.9f);
    }

    private static List<string> GuiTexts(GameClient game) => [.. GuiTextCommands(game).Select(c => c.Text!)];

    private static List<Rotorwing.Engine.Drawing.DrawCommand> GuiTextCommands(GameClient game)
    {
        game.Host.RunFrame(LobbyRig.FrameSeconds);
        return [.. game.Host.Overlay.Commands.Where(c => c.Text is not null)];
    }

    /// <summary>The match camera held still at <paramref name="at"/>, looking at <paramref name="target"/>.</summary>
    private static void AimCamera(GameClient game, System.Numerics.Vector3 at, System.Numerics.Vector3 target)
    {
        var camera = game.Scene.Find("SharedCameraFollow")!;
        camera.GetComponent<NewSmoothFollow>()!.Enabled = false;
        camera.Transform.Position = at;
        camera.Transform.Rotation = Rotation.LookRotation(target - at, System.Numerics.Vector3.UnitY);
    }
}
