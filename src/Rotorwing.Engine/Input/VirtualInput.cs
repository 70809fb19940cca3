namespace Rotorwing.Engine.Input;

/// <summary>
/// Axes and buttons fed by on-screen controls (an on-screen joystick writes its axes here) rather than by
/// devices. Values hold until changed.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttons = new(StringComparer.Ordinal);

    /// <summary>Sets an axis, clamped to -1..1.</summary>
    public void SetAxis(string name, float value) => axes[name] = Maths.Scalar.Clamp(value, -1f, 1f);

    /// <summary>The axis as last set, or 0 for one never set.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Whether an on-screen control has set the axis since the last <see cref="Clear"/>.</summary>
    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>Holds (true) or lets go of (false) an on-screen button; it stays so until set again.</summary>
    public void SetButton(string name, bool pressed) => buttons[name] = pressed;

    /// <summary>Whether the on-screen button is held; false for one never set.</summary>
    public bool GetButton(string name) => buttons.TryGetValue(name, out bool value) && value;

    /// <summary>Forgets every axis and button, as if no on-screen control had ever written one.</summary>
    public void Clear()
    {
        axes.Clear();
        buttons.Clear();
    }
}
