using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A control the player can use: it can be made non-interactable, and it tints its target graphic for the
/// normal, hovered, pressed and disabled states. The target defaults to a graphic on the same object.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private bool hovered;
    private bool pressed;

    /// <summary>Whether the control reacts to the player; a non-interactable control shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic the state tints are laid over; a graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic != value)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The tints for each state; a change shows at once.</summary>
    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    /// <summary>The state that decides the tint now.</summary>
    public SelectionState CurrentState =>
        !interactable ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The control's rect transform, added if missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Takes a graphic on the same object as the target when none is set, and tints it.</summary>
    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <summary>Shows the tint of the current state.</summary>
    protected override void OnEnable() => ApplyTint();

    /// <summary>Forgets hover and press and shows the plain colour.</summary>
    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;

        // A switched-off control shows its plain colour, not the disabled tint (that is for non-interactable ones).
        ApplyTint(SelectionState.Normal);
    }

    /// <summary>Shows the highlighted tint.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    /// <summary>Drops the highlighted tint.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    /// <summary>Shows the pressed tint for a left-button press on an interactable control.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            pressed = true;
            ApplyTint();
        }
    }

    /// <summary>Ends the pressed tint when the left button is released.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            pressed = false;
            ApplyTint();
        }
    }

    private void ApplyTint() => ApplyTint(CurrentState);

    private void ApplyTint(SelectionState state)
    {
        // The image may be added after the control, so look again until one is there.
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is null)
        {
            return;
        }

        Color tint = state switch
        {
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        };
        targetGraphic.Tint = new Color(tint.R * colors.ColorMultiplier, tint.G * colors.ColorMultiplier, tint.B * colors.ColorMultiplier, tint.A);
    }
}
