using System.Text.Json;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// The "Bindings" key of the settings file: an object of action names, each a list of control names
/// (<c>"Rockets": ["G", "MouseRight", "PadRightTrigger"]</c>). Only actions that differ from their defaults are
/// written. A malformed entry or control name is skipped with one log line and the rest still applies.
/// </summary>
public static class SettingsBindings
{
    public static BindingDictionary Read(JsonElement value, Log log)
    {
        var result = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        if (value.ValueKind != JsonValueKind.Object)
        {
            log.Write($"Setting 'Bindings' needs an object of actions, not {GameSettingsFile.Kind(value)}; keeping the default keys");
            return BindingDictionary.Empty;
        }

        foreach (JsonProperty entry in value.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                log.Write($"Binding '{entry.Name}' needs a list of keys, not {GameSettingsFile.Kind(entry.Value)}; keeping its default keys");
                continue;
            }

            var controls = new List<string>();
            foreach (JsonElement item in entry.Value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && InputControl.TryParse(item.GetString()!, out InputControl control))
                {
                    controls.Add(control.Name);
                }
                else
                {
                    log.Write($"Binding '{entry.Name}': {GameSettingsFile.Kind(item)} is not a key, mouse or pad button the game knows; skipped");
                }
            }

            result[entry.Name] = controls;
        }

        return new BindingDictionary(result);
    }

    /// <summary>The actions of <paramref name="bindings"/> that differ from their defaults, as the file holds them.</summary>
    public static BindingDictionary Snapshot(InputBindings bindings)
    {
        var result = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (InputAction action in bindings.All)
        {
            if (!action.IsDefault)
            {
                result[action.Name] = [.. action.Controls.Select(c => c.Name)];
            }
        }

        return new BindingDictionary(result);
    }

    /// <summary>Puts the saved bindings on top of the defaults; unknown actions and controls taken twice are logged and skipped.</summary>
    public static void Apply(InputBindings bindings, IReadOnlyDictionary<string, IReadOnlyList<string>> saved, Log log)
    {
        bindings.ResetToDefaults();
        foreach ((string name, IReadOnlyList<string> controls) in saved)
        {
            if (bindings.Find(name) is not { } action)
            {
                log.Write($"Binding '{name}' is not an action the game knows; skipped");
                continue;
            }

            var parsed = new List<InputControl>();
            foreach (string text in controls)
            {
                if (InputControl.TryParse(text, out InputControl control))
                {
                    parsed.Add(control);
                }
            }

            foreach (InputControl skipped in bindings.Load(action, parsed))
            {
                log.Write($"Binding '{name}': {skipped.Name} is already bound to another action or there is no slot left; skipped");
            }
        }
    }
}
