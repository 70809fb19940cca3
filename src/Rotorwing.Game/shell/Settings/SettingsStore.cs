using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Rendering;
using Rotorwing.Game.Heli;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// The settings of this run, as the settings screen changes them: every change is applied at once to the host
/// (quality, volumes, axes, bindings, frame-rate cap, the flight's control mode), published to the host's services
/// (so <see cref="GameSettings.Of"/> reads it), announced to the window backend through <see cref="Changed"/>, and
/// saved to "settings.json". A rebinding made on the host's bindings is picked up and saved the same way.
/// </summary>
public sealed class SettingsStore
{
    private readonly EngineHost host;
    private bool applyingBindings;

    public SettingsStore(EngineHost host, GameSettings initial, string? loadProblem = null)
    {
        this.host = host;
        Current = initial;
        LoadProblem = loadProblem;
        host.Input.Bindings.Changed += OnBindingsChanged;
    }

    public GameSettings Current { get; private set; }

    /// <summary>Why the file's settings are not in use (it was damaged or unreadable), for the player to read once; null when all is well.</summary>
    public string? LoadProblem { get; set; }

    /// <summary>Raised after every change was applied, with the new settings.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>The host's store; one over the installed (or default) settings when none was installed (tests).</summary>
    public static SettingsStore Of(EngineHost host)
    {
        if (!host.Services.TryGet(out SettingsStore store))
        {
            store = new SettingsStore(host, GameSettings.Of(host));
            host.Services.Set(store);
        }

        return store;
    }

    /// <summary>Applies the settings the run started with, without writing the file.</summary>
    public void ApplyAtStart() => ApplyToHost(Current, previous: null);

    /// <summary>Applies and saves a change.</summary>
    public void Change(Func<GameSettings, GameSettings> change)
    {
        GameSettings previous = Current;
        GameSettings next = change(previous);
        if (next == previous)
        {
            return;
        }

        Current = next;
        ApplyToHost(next, previous);
        Save();
    }

    /// <summary>Writes the current settings; false when they could not be written (logged).</summary>
    public bool Save() => GameSettingsWriter.Save(host.DataFolder, Current, host.Log);

    /// <summary>Every binding back to the game's defaults, saved.</summary>
    public void ResetBindings() => host.Input.Bindings.ResetToDefaults();

    /// <summary>Puts <paramref name="settings"/> into effect; <paramref name="previous"/> is null at start.</summary>
    private void ApplyToHost(GameSettings settings, GameSettings? previous)
    {
        host.Services.Set(settings);
        host.Quality.Level = Math.Clamp(settings.Quality, 0, QualitySettings.Levels.Count - 1);
        host.Platform.TargetFrameRate = settings.FrameRateCap;
        host.Audio.MasterVolume = settings.MasterVolume;
        host.Audio.SetGroupVolume(SoundGroups.Engine, settings.EngineVolume);
        host.Audio.SetGroupVolume(SoundGroups.Effects, settings.EffectsVolume);
        host.Input.PointerSensitivity = settings.MouseSensitivity;
        InputTable.DefineAxes(host.Input, settings.InvertPitch);
        if (previous is null || !previous.Bindings.Equals(settings.Bindings))
        {
            // Only when they changed: a volume or window change must not reload the keys (and log a skipped one again).
            applyingBindings = true;
            try
            {
                SettingsBindings.Apply(host.Input.Bindings, settings.Bindings, host.Log);
            }
            finally
            {
                applyingBindings = false;
            }
        }

        if (previous is not null && previous.OnScreenControls != settings.OnScreenControls && host.ActiveScene.FindComponent<ControlModeSwitch>() is { } mode)
        {
            mode.Apply(settings.OnScreenControls);
        }

        Changed?.Invoke(settings);
    }

    private void OnBindingsChanged()
    {
        if (applyingBindings)
        {
            return;
        }

        Current = Current with { Bindings = SettingsBindings.Snapshot(host.Input.Bindings) };
        host.Services.Set(Current);
        Changed?.Invoke(Current);
        Save();
    }
}
