using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

/// <summary>
/// Settings a player or an operator may change without rebuilding, read once at start from "settings.json" in
/// the data folder (<see cref="GameSettingsFile"/>) and handed to the host's scenes through its services.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The settings every run starts from; a file changes only the keys it holds.</summary>
    public static readonly GameSettings Defaults = new();

    /// <summary>The geolocation endpoint asked for the player's country code (one GET, JSON reply).</summary>
    public string CountryServiceUrl { get; init; } = "https://geolocation.rotorwing.game/json.gp";

    /// <summary>When false, the main menu hides its way into online play.</summary>
    public bool MultiplayerEnabled { get; init; } = true;

    /// <summary>Identifier of the game's account with the advertising service.</summary>
    public string AdApplicationId { get; init; } = "rw-app-0000000000000000~0000000000";

    /// <summary>Identifier of the interstitial unit shown between scenes.</summary>
    public string AdInterstitialUnitId { get; init; } = "rw-app-0000000000000000/0000000000";

    /// <summary>The game maker's page of games, opened by the main menu's store button.</summary>
    public string PublisherPageUrl { get; init; } = "https://www.rotorwing.game/games?page=1&sort=popular";

    /// <summary>The page of further samples, opened from the quick-start screen.</summary>
    public string SamplesPageUrl { get; init; } = "https://www.rotorwing.game/samples";

    /// <summary>When true, the J key saves numbered screenshots in the helicopter scenes (off unless asked for).</summary>
    public bool ScreenshotKey { get; init; }

    /// <summary>Where the multiplayer regions are served, as <c>code=host:port</c> entries; empty for this machine's five.</summary>
    public string Regions { get; init; } = "";

    /// <summary>Fly with the on-screen controls instead of the keyboard axes.</summary>
    public bool OnScreenControls { get; init; }

    /// <summary>
    /// "Off", or the skill of the computer pilot ("Easy", "Normal", "Hard") that flies the enemy helicopter of
    /// "DemoHeliScene" in place of the one that only chases.
    /// </summary>
    public string AiPilot { get; init; } = "Off";

    /// <summary>Graphics quality level (0 "Fastest" .. 3 "Fantastic"); the settings screen offers the first three.</summary>
    public int Quality { get; init; } = 1;

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;

    /// <summary>Window size in pixels (windowed), and the resolution of the full-screen mode.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Where the window was last left, or null for the desktop's choice.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Frames per second the game aims for; 0 is as fast as the machine goes.</summary>
    public int FrameRateCap { get; init; } = 60;

    /// <summary>Waits for the screen's refresh before showing a frame (no tearing; the cap may then be lower).</summary>
    public bool VSync { get; init; }

    /// <summary>Volumes 0..1: everything, the helicopters' engines, every other sound.</summary>
    public float MasterVolume { get; init; } = 1f;

    public float EngineVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Pushing forward (key or stick) pitches the nose up instead of down.</summary>
    public bool InvertPitch { get; init; }

    /// <summary>How far the on-screen stick moves for a given drag of the mouse, 0.25..3 (1 as built).</summary>
    public float MouseSensitivity { get; init; } = 1f;

    public const float MinSensitivity = 0.25f;

    public const float MaxSensitivity = 3f;

    /// <summary>Controls bound to actions that differ from the defaults: action name to control names (keys, "MouseRight", "PadSouth").</summary>
    public BindingDictionary Bindings { get; init; } = BindingDictionary.Empty;

    /// <summary>The settings the host's modules installed, or the defaults on a host that has none (most tests).</summary>
    public static GameSettings Of(EngineHost host) => host.Services.TryGet(out GameSettings settings) ? settings : Defaults;
}
