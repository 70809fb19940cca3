using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Without <see cref="AllowSwitchOff"/> one of
/// them is always on: the on toggle cannot be switched off by clicking it, and before its first frame the group
/// turns its first toggle on when none is.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether every toggle of the group may be off; when false one always stays on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (Toggle t in toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The toggles that are on, in the order they joined the group.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn).ToArray();

    /// <summary>
    /// Turns every toggle off, even when <see cref="AllowSwitchOff"/> is false, each raising its change.
    /// </summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (Toggle t in toggles.ToArray())
        {
            t.IsOn = false;
        }

        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns every other toggle off after <paramref name="toggle"/> came on.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (Toggle other in toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.SetIsOn(false, notify, fromGroup: true);
            }
        }
    }

    /// <summary>Makes sure exactly one toggle is on before the first frame when switching off is not allowed.</summary>
    protected override void Start()
    {
        if (AllowSwitchOff || toggles.Count == 0)
        {
            return;
        }

        Toggle? first = toggles.FirstOrDefault(t => t.IsOn);
        if (first is null)
        {
            toggles[0].IsOn = true;
        }
        else
        {
            NotifyToggleOn(first, true);
        }
    }
}
