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

    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public void SetButton(string name, bool pressed) => buttons[name] = pressed;

    public bool GetButton(string name) => buttons.TryGetValue(name, out bool value) && value;

    public void Clear()
    {
        axes.Clear();
        buttons.Clear();
    }
}
