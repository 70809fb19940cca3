using System.Numerics;
using System.Text;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Input;

/// <summary>
/// What the player does this frame. A backend (the window, or an input script) reports key, button and pointer
/// changes as they happen; the engine samples them once at the start of each frame, so "down this frame" and
/// "up this frame" hold for exactly one frame even when a key is pressed and released between two frames.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly List<(int Code, bool IsKey, bool Down)> pending = [];
    private readonly Dictionary<string, AxisDefinition> axisDefinitions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axisValues = new(StringComparer.Ordinal);
    private readonly StringBuilder pendingText = new();
    private readonly List<Touch> touches = [];
    private readonly Func<float> screenHeight;
    private Vector2 pendingPointer;
    private Vector2 pointer;
    private Vector2 pointerDelta;
    private float pendingScroll;

    /// <summary>
    /// Makes the input of one host. <paramref name="screenHeight"/> gives the screen's height in pixels, asked on
    /// every read of <see cref="MousePosition"/> so a resized window flips the pointer correctly.
    /// </summary>
    public InputState(Func<float> screenHeight) => this.screenHeight = screenHeight;

    /// <summary>The gamepad, real or scripted.</summary>
    public Gamepad Pad { get; } = new();

    /// <summary>The game's actions and what is bound to them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// True while a menu (pause, settings) is in front of the game: actions other than the menus' own read as not
    /// pressed and bound axes fall back to rest, so a click or a key meant for the menu never fires a weapon; the
    /// immediate-mode GUI of the game's HUD is not drawn and ignores the pointer.
    /// </summary>
    public bool MenuHoldsInput { get; set; }

    /// <summary>
    /// True while a text field takes typing (the chat line, a name field): every action and keyboard axis reads as
    /// idle, so the letters typed never fly the helicopter, fire a weapon or open a menu. Set by the focused field.
    /// </summary>
    public bool TextEntryHoldsInput { get; set; }

    /// <summary>Axes and buttons of the on-screen controls.</summary>
    public VirtualInput Virtual { get; } = new();

    /// <summary>Whether the pointer is locked to the window centre (for mouse-look); the window backend applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Whether the system pointer is drawn while it is not locked; the window backend applies it after each poll.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>How far on-screen sticks move for a pointer drag: 1 as built, 2 full deflection in half the drag.</summary>
    public float PointerSensitivity
    {
        get;
        set => field = Math.Clamp(value, 0.1f, 10f);
    } = 1f;

    // ----- fed by backends, from any point between frames (main thread) -----

    /// <summary>Queues a key press or release for the next frame start.</summary>
    public void ReportKey(Key key, bool down) => pending.Add(((int)key, true, down));

    /// <summary>Queues a mouse button press or release for the next frame start.</summary>
    public void ReportMouseButton(MouseButton button, bool down) => pending.Add(((int)button, false, down));

    /// <summary>Reports the pointer in pixels from the top-left corner of the screen.</summary>
    public void ReportPointer(Vector2 pixelsFromTopLeft) => pendingPointer = pixelsFromTopLeft;

    /// <summary>Adds typed characters, as the keyboard layout produced them, to next frame's <see cref="TypedText"/>.</summary>
    public void ReportText(string typed) => pendingText.Append(typed);

    /// <summary>Adds wheel turn in notches, positive away from the player; several reports in one frame add up.</summary>
    public void ReportScroll(float delta) => pendingScroll += delta;

    /// <summary>
    /// Replaces the fingers on the screen. Unlike keys this is not queued: readers see the new list at once, so a
    /// backend reports touches only between frames.
    /// </summary>
    public void ReportTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    // ----- read by the game -----

    /// <summary>Whether the key is held this frame. Game code reads actions instead, so rebinding reaches it.</summary>
    public bool GetKey(Key key) => keysHeld[(int)key];

    /// <summary>Whether the key went down this frame; true for exactly one frame per press.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Whether the key came up this frame; true for exactly one frame per release.</summary>
    public bool GetKeyUp(Key key) => keysUp[(int)key];

    /// <summary>Whether any control bound to the action is held.</summary>
    public bool GetButton(string action) => Asked(action, 0);

    /// <summary>Whether a control bound to the action went down this frame.</summary>
    public bool GetButtonDown(string action) => Asked(action, 1);

    /// <summary>Whether a control bound to the action came up this frame.</summary>
    public bool GetButtonUp(string action) => Asked(action, 2);

    /// <summary>Whether this control is held right now, whatever it is bound to.</summary>
    public bool Held(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => keysHeld[control.Code],
        InputControlKind.Mouse => buttonsHeld[control.Code],
        InputControlKind.Pad => Pad.GetButton((PadButton)control.Code),
        _ => false,
    };

    /// <summary>Whether this control went down this frame, whatever it is bound to.</summary>
    public bool WentDown(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => keysDown[control.Code],
        InputControlKind.Mouse => buttonsDown[control.Code],
        InputControlKind.Pad => Pad.GetButtonDown((PadButton)control.Code),
        _ => false,
    };

    /// <summary>Whether this control came up this frame, whatever it is bound to.</summary>
    public bool WentUp(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => keysUp[control.Code],
        InputControlKind.Mouse => buttonsUp[control.Code],
        InputControlKind.Pad => Pad.GetButtonUp((PadButton)control.Code),
        _ => false,
    };

    /// <summary>The first key, mouse button or pad button pressed this frame (what a rebinding prompt takes), or none.</summary>
    public InputControl FirstControlDown()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            if (keysDown[i])
            {
                return InputControl.Of((Key)i);
            }
        }

        for (int i = 0; i < buttonsDown.Length; i++)
        {
            if (buttonsDown[i])
            {
                return InputControl.Of((MouseButton)i);
            }
        }

        return InputControl.Of(Pad.FirstButtonDown());
    }

    // 0 held, 1 down this frame, 2 up this frame: a number rather than a delegate, so reading allocates nothing.
    /// <summary>
    /// When set, every action the game asks about is added to it: a button by its name, an axis by the two actions
    /// that drive it. The engine's own axis stepping is not counted, so the set holds what a scene listens to.
    /// </summary>
    public ISet<string>? ActionsAsked { get; set; }

    private bool Asked(string name, int phase)
    {
        ActionsAsked?.Add(name);
        return ReadAction(name, phase);
    }

    private void AskedAxis(AxisDefinition axis)
    {
        if (ActionsAsked is { } asked)
        {
            if (axis.PositiveAction is { } p)
            {
                asked.Add(p);
            }

            if (axis.NegativeAction is { } n)
            {
                asked.Add(n);
            }
        }
    }

    private bool ReadAction(string name, int phase)
    {
        if (TextEntryHoldsInput || Bindings.Find(name) is not { } action || (MenuHoldsInput && !action.InMenus))
        {
            return false;
        }

        for (int slot = 0; slot <= InputBindings.PadSlot; slot++)
        {
            InputControl control = InputBindings.InSlot(action, slot);
            if (!control.IsNone && (phase == 0 ? Held(control) : phase == 1 ? WentDown(control) : WentUp(control)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any key or mouse button is held (pad buttons are not counted), for "press any key" screens.</summary>
    public bool AnyKey
    {
        get
        {
            foreach (bool held in keysHeld)
            {
                if (held)
                {
                    return true;
                }
            }

            return buttonsHeld[0] || buttonsHeld[1] || buttonsHeld[2];
        }
    }

    /// <summary>Whether the mouse button (0 left, 1 right, 2 middle) is held; false for any other index.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && buttonsHeld[button];

    /// <summary>Whether the mouse button went down this frame; false for an index outside 0..2.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonsDown[button];

    /// <summary>Whether the mouse button came up this frame; false for an index outside 0..2.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonsUp[button];

    /// <summary>Pointer position in pixels from the bottom-left corner, as cameras and touch controls use it.</summary>
    public Vector2 MousePosition => new(pointer.X, screenHeight() - pointer.Y);

    /// <summary>Pointer position in pixels from the top-left corner, as the user interface lays itself out.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>How far the pointer moved since the last frame, in top-left pixels.</summary>
    public Vector2 PointerDelta => pointerDelta;

    /// <summary>Wheel turn since the last frame in notches, positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The fingers on the screen as last reported.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>How many fingers are on the screen.</summary>
    public int TouchCount => touches.Count;

    /// <summary>
    /// Defines a named axis, or replaces one of that name; a replaced axis keeps its current value so a rebinding
    /// mid-flight does not jerk the controls. It starts moving at the next frame start.
    /// </summary>
    public void DefineAxis(AxisDefinition definition)
    {
        axisDefinitions[definition.Name] = definition;
        axisValues.TryAdd(definition.Name, 0f);
    }

    /// <summary>Whether an axis of that name was defined.</summary>
    public bool HasAxis(string name) => axisDefinitions.ContainsKey(name);

    /// <summary>The smoothed value of a keyboard axis in -1..1, plus any pad stick bound to it; 0 for an axis nobody defined.</summary>
    public float GetAxis(string name)
    {
        if (!axisValues.TryGetValue(name, out float value))
        {
            return 0f;
        }

        AxisDefinition axis = axisDefinitions[name];
        AskedAxis(axis);
        if (axis.Pad is null)
        {
            return value;
        }

        float pad = PadValue(axis);
        return Scalar.Clamp(value + (axis.Invert ? -pad : pad), -1f, 1f);
    }

    /// <summary>-1, 0 or 1 from the keys held right now, without smoothing.</summary>
    public float GetAxisRaw(string name)
    {
        if (!axisDefinitions.TryGetValue(name, out AxisDefinition? axis))
        {
            return 0f;
        }

        AskedAxis(axis);
        float raw = Scalar.Clamp(RawDirection(axis) + PadValue(axis), -1f, 1f);
        return axis.Invert ? -raw : raw;
    }

    /// <summary>Samples everything reported since the last frame and moves the axes; called by the engine at the start of a frame.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        foreach ((int code, bool isKey, bool down) in pending)
        {
            bool[] held = isKey ? keysHeld : buttonsHeld;
            bool[] pressed = isKey ? keysDown : buttonsDown;
            bool[] released = isKey ? keysUp : buttonsUp;
            if (down && !held[code])
            {
                pressed[code] = true;
            }
            else if (!down && held[code])
            {
                released[code] = true;
            }

            held[code] = down;
        }

        pending.Clear();
        pointerDelta = pendingPointer - pointer;
        pointer = pendingPointer;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
        Pad.BeginFrame();

        foreach (AxisDefinition axis in axisDefinitions.Values)
        {
            axisValues[axis.Name] = StepAxis(axis, axisValues[axis.Name], unscaledDeltaTime);
        }
    }

    private float RawDirection(AxisDefinition axis)
    {
        if (axis.PositiveAction is not null || axis.NegativeAction is not null)
        {
            bool up = axis.PositiveAction is { } p && ReadAction(p, 0);
            bool down = axis.NegativeAction is { } n && ReadAction(n, 0);
            return up == down ? 0f : up ? 1f : -1f;
        }

        if (TextEntryHoldsInput)
        {
            return 0f;
        }

        bool positive = GetKey(axis.Positive) || (axis.AltPositive != Key.None && GetKey(axis.AltPositive));
        bool negative = GetKey(axis.Negative) || (axis.AltNegative != Key.None && GetKey(axis.AltNegative));
        return positive == negative ? 0f : positive ? 1f : -1f;
    }

    private float PadValue(AxisDefinition axis) =>
        axis.Pad is { } pad && !MenuHoldsInput ? Pad.GetAxis(pad) : 0f;

    private float StepAxis(AxisDefinition axis, float current, float dt)
    {
        float target = RawDirection(axis);
        if (axis.Invert)
        {
            // The ramp runs on the key direction; the stored value is the inverted reading.
            current = -current;
        }

        float next;
        if (target == 0f)
        {
            next = Scalar.MoveTowards(current, 0f, axis.Gravity * dt);
        }
        else
        {
            if (axis.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target))
            {
                current = 0f;
            }

            next = Scalar.MoveTowards(current, target, axis.Sensitivity * dt);
        }

        return axis.Invert ? -next : next;
    }
}
