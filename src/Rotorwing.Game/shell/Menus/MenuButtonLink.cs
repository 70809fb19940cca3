using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Game.Shell.Menus;

/// <summary>
/// Ties a menu button or toggle on the same scene object to a controller: a click on the button, or the toggle
/// coming on, sends <see cref="message"/> to <see cref="target"/> with this scene object as the argument.
/// </summary>
public sealed class MenuButtonLink : Behaviour
{
    public const string ButtonMessage = "gotButtonClick";
    public const string ToggleMessage = "setQuality";

    /// <summary>The scene object whose components receive the message (the menu's controller).</summary>
    public SceneObject? target;

    /// <summary>The message sent; buttons send "gotButtonClick", toggles "setQuality" unless set otherwise.</summary>
    public string message = "";

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(Send);
        }

        if (GetComponent<Toggle>() is { } toggle)
        {
            // The group switches the previous toggle off as this one comes on; the one coming on speaks for both.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Send();
                }
            });
        }
    }

    private void Send()
    {
        if (target is null || target.IsGone)
        {
            Log.Write($"MenuButtonLink on {Name}: no target to send to");
            return;
        }

        string name = message.Length > 0 ? message : GetComponent<Toggle>() is null ? ButtonMessage : ToggleMessage;
        target.SendMessage(name, SceneObject);
    }
}
