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

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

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
