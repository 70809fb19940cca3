namespace Rotorwing.Game.Shell;

/// <summary>Names and build-list positions of the game's scenes. The menus load them by these exact names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string DemoHeli = "DemoHeliScene";
    public const string FakeHeli = "fakeHeliScene";
    public const string Demo2D = "DemoHeliScene2D";
    public const string HeliVsFlak = "DemoHeliVsFlak";
    public const string Empty = "emptyScene";
    public const string MultiplayerMenu = "demoMultiplayerMainMenu";

    /// <summary>The keyboard quick-start screen, reachable from the main menu by name only.</summary>
    public const string QuickStart = "QuickStartMenu";

    public const int MainMenuIndex = 0;
    public const int DemoHeliIndex = 1;
    public const int FakeHeliIndex = 2;
    public const int Demo2DIndex = 3;
    public const int HeliVsFlakIndex = 4;
    public const int EmptyIndex = 5;
    public const int MultiplayerMenuIndex = 6;
}
