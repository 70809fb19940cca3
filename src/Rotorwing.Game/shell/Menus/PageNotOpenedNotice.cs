using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;

namespace Rotorwing.Game.Shell.Menus;

/// <summary>
/// Tells the player, on screen, when a page a menu button asked for could not be opened (no browser on this
/// machine, or its opener failed), and gives the address to type in elsewhere. The notice stays for
/// <see cref="ShowSeconds"/> of real time.
/// </summary>
public sealed class PageNotOpenedNotice : Behaviour
{
    public const float ShowSeconds = 12f;

    public const string Heading = "No web browser could be opened here. The page is at:";

    /// <summary>The address shown, or empty while there is no notice.</summary>
    public string address = "";

    /// <summary>Real time until which the notice is shown.</summary>
    public float shownUntil;

    private GuiStyle? style;

    protected override void Update()
    {
        while (Host.Platform.TryTakeUnopenedUrl(out Uri unopened))
        {
            address = unopened.AbsoluteUri;
            shownUntil = Time.UnscaledTime + ShowSeconds;
        }

        if (address.Length > 0 && Time.UnscaledTime >= shownUntil)
        {
            address = "";
        }
    }

    protected override void OnGui()
    {
        if (address.Length == 0)
        {
            return;
        }

        style ??= Style();
        Gui.Matrix = UiParts.HudMatrix(Host.Screen.Width, Host.Screen.Height);
        Gui.Depth = -10;
        // At the bottom right, clear of the main menu's panel on the left and its graphics toggles.
        const float width = 700f;
        const float height = 76f;
        float x = Gui.ScreenSize.X - width - 24f;
        float y = Gui.ScreenSize.Y - height - 44f;
        Gui.Box(new Rect(x, y, width, height), Heading + "\n" + address, style);
    }

    private static GuiStyle Style() => new()
    {
        Name = "pageNotOpened",
        Normal = { Background = new Color(0.05f, 0.07f, 0.1f, 0.92f), TextColor = MenuWidgets.TextColor },
        FontSize = 17f,
        Bold = true,
        WordWrap = true,
        Alignment = TextAnchor.MiddleCenter,
        Padding = new RectOffset(14f, 14f, 8f, 8f),
    };
}
