using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;
using TelvoHeliproject;
using Zib2DGame;
using ButtonEvent = TelvoHeliproject.ZibUIButtonMessageForUUI._EventType;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>
/// The side game's screens: the points counter the helicopter carries, the life bar, the key help, the start
/// button and command help, the fly, fire and menu buttons, and the win and lose panels with their menu and
/// repeat buttons.
/// </summary>
public static class SideHud
{
    public const string StartButtonName = "ButtonStart";
    public const string FlyButtonName = "ButtonFly";
    public const string FireButtonName = "ButtonFire";
    public const string CommandInfoName = "PanelCommandInfo";
    public const string WonPanelName = "PanelPlayerWon";
    public const string LosePanelName = "PanelPlayerLose";
    public const string MobileCommandsName = "CanvasMobileCommands";
    public const string KeysHelpName = "textKeysHelp";
    public const string KeysHelpLineName = "KeysHelpLine";
    public const string PlayAgainKeyName = "TextPlayAgainKey";

    /// <summary>The keys that work in the side game, as bound; "Space: start, then fly up   F or right mouse: missiles" as built.</summary>
    public static string KeysHelp(InputBindings keys) =>
        keys.KeysOf(InputTable.Flap, "Space") + ": start, then fly up   " + keys.KeysOf(InputTable.Rockets, "F or right mouse") + ": missiles";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>The counter "Canvas/TextPointsOnPlayer" on the helicopter, starting at 0, shown at the top left.</summary>
    public static TextLabel PointsCounter(SceneObject player)
    {
        SceneObject canvas = player.CreateChild("Canvas");
        Canvas c = canvas.AddComponent<Canvas>();
        // The badges of wrecked tanks float up in the counter's layer, which they add to.
        c.SortOrder = ZibOnObjectiveController.SortOrder;
        c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        c.ReferenceResolution = new Vector2(1280f, 720f);
        c.MatchWidthOrHeight = 0.5f;
        TextLabel caption = HudBuilder.Label(canvas, "TextPointsCaption", "POINTS", new Vector2(0f, 1f), new Vector2(80f, -28f), new Vector2(140f, 24f), 16f, TextAnchor.MiddleLeft);
        caption.Color = new Color(0.85f, 0.9f, 0.95f);
        TextLabel points = HudBuilder.Label(canvas, "TextPointsOnPlayer", "0", new Vector2(0f, 1f), new Vector2(80f, -58f), new Vector2(140f, 36f), 30f, TextAnchor.MiddleLeft);
        points.Color = Gold;
        return points;
    }

    /// <summary>The life bar at the top left and the key help at the bottom; returns the bar and the help line.</summary>
    public static (Slider Life, SceneObject KeysHelp) LifeBarAndKeys(Scene scene, Func<InputBindings, string> keysHelp)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasHud2D", 10);
        HudBuilder.Label(canvas, "TextLifeCaption", "LIFE", new Vector2(0f, 1f), new Vector2(240f, -28f), new Vector2(80f, 24f), 16f, TextAnchor.MiddleLeft)
            .Color = new Color(0.85f, 0.9f, 0.95f);
        RectTransform bar = UiParts.Element(canvas, "SliderLife", new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(200f, -58f), new Vector2(220f, 22f));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.7f);
        RectTransform area = UiParts.Fill(bar.SceneObject, "Fill Area", 3f);
        RectTransform fill = UiParts.Fill(area.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.85f, 0.35f);
        Slider slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.SetValueWithoutNotify(100f);
        return (slider, KeysHelpLine(canvas, keysHelp).Transform.Parent!.SceneObject);
    }

    /// <summary>
    /// A dark band along the bottom with the keys that work in this scene, as bound; band and label share one
    /// holder ("KeysHelpLine", the label's parent) so they go away together.
    /// </summary>
    public static TextLabel KeysHelpLine(SceneObject canvas, Func<InputBindings, string> text)
    {
        SceneObject line = UiParts.Fill(canvas, KeysHelpLineName).SceneObject;
        const float bandWidth = 620f;
        RectTransform band = UiParts.Element(line, KeysHelpName + "Band", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(bandWidth, 26f));
        Image back = band.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.05f, 0.08f, 0.5f);
        back.RaycastTarget = false;
        TextLabel label = HudBuilder.Label(line, KeysHelpName, "", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(bandWidth, 26f), 16f, TextAnchor.LowerCenter);
        return BoundKeysText.Follow(HudBuilder.FitOnOneLine(label, 11f), text);
    }

    /// <summary>The on-screen controls, switched off until the level controller shows them: fly, fire and menu.</summary>
    public static SceneObject MobileCommands(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, MobileCommandsName, 20);
        Button fly = MenuWidgets.Button(canvas, FlyButtonName, "FLY", 0f, 0f, 170f, 110f, accent: true);
        Place(fly, new Vector2(1f, 0f), new Vector2(-110f, 110f));
        Message(fly.SceneObject, ButtonEvent.ButtDown, GameTags.GameController, nameof(Zib2DGameController.gotFlyButton));
        Button fire = MenuWidgets.Button(canvas, FireButtonName, "FIRE", 0f, 0f, 150f, 90f);
        Place(fire, new Vector2(1f, 0f), new Vector2(-290f, 100f));
        Message(fire.SceneObject, ButtonEvent.click, GameTags.Player, nameof(ZibHeliMissileLauncer.MUI_Shoot));
        Button menu = MenuWidgets.Button(canvas, Zib2DGameController.MenuButtonName, "MENU", 0f, 0f, 120f, 44f);
        Place(menu, new Vector2(1f, 1f), new Vector2(-76f, -40f));
        Message(menu.SceneObject, ButtonEvent.click, GameTags.GameController, nameof(Zib2DGameController.gotClickOnButton));
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The start button in the middle and the command help above it; returns both.</summary>
    public static (SceneObject Start, SceneObject CommandInfo) StartAndCommandInfo(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasStart2D", 25);
        RectTransform info = UiParts.Anchored(canvas, CommandInfoName, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(620f, 150f));
        MenuWidgets.Panel(info, MenuWidgets.PanelColor);
        UiParts.Caption(info.SceneObject, "title", "Fly the helicopter to the finish", new Vector2(0f, 45f), new Vector2(580f, 32f), 24f, Color.White);
        BoundKeysText.Follow(
            UiParts.Caption(info.SceneObject, "keys1", "", new Vector2(0f, 5f), new Vector2(580f, 26f), 18f, Gold, bold: false),
            keys => keys.KeysOf(InputTable.Flap, "Space") + " or FLY: one kick upwards");
        BoundKeysText.Follow(
            UiParts.Caption(info.SceneObject, "keys2", "", new Vector2(0f, -25f), new Vector2(580f, 26f), 18f, Gold, bold: false),
            keys => keys.KeysOf(InputTable.Rockets, "F, right mouse") + " or FIRE: missiles at the tanks");
        UiParts.Caption(info.SceneObject, "keys3", "Anything but a shell is fatal; five shells are too", new Vector2(0f, -55f), new Vector2(580f, 22f), 15f, MenuWidgets.MutedTextColor, bold: false);

        Button start = MenuWidgets.Button(canvas, StartButtonName, "START", 0f, 0f, 240f, 70f, accent: true);
        Place(start, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        // The help goes first: the start hides the button itself, which ends its clicks.
        Message(start.SceneObject, ButtonEvent.click, GameTags.GameController, nameof(Zib2DGameController.hideCommandInfo));
        Message(start.SceneObject, ButtonEvent.click, GameTags.Player, nameof(Zib2DHeliController.startGame));
        return (start.SceneObject, info.SceneObject);
    }

    /// <summary>What the end panels say the flap key does there, as bound.</summary>
    public static string PlayAgainKey(InputBindings keys) => keys.KeysOf(InputTable.Flap, "Space") + ": play again";

    /// <summary>The win panel with "TextPoints" and "TextBestPoints", or the lose panel; both with menu and repeat, and the key that repeats.</summary>
    public static SceneObject EndPanel(Scene scene, bool won)
    {
        SceneObject canvas = UiParts.Canvas(scene, won ? "CanvasWon" : "CanvasLose", 30);
        RectTransform panel = UiParts.Anchored(canvas, won ? WonPanelName : LosePanelName, UiParts.Middle, Vector2.Zero, new Vector2(520f, 300f));
        MenuWidgets.Panel(panel, MenuWidgets.PanelColor);
        SceneObject p = panel.SceneObject;
        UiParts.Caption(p, "title", won ? "FINISH REACHED" : "HELICOPTER DOWN", new Vector2(0f, 105f), new Vector2(480f, 40f), 30f, won ? Gold : new Color(1f, 0.45f, 0.35f));
        if (won)
        {
            UiParts.Caption(p, Zib2DGameController.PointsLabelName, "Points : 0", new Vector2(0f, 45f), new Vector2(480f, 34f), 24f, Color.White);
            UiParts.Caption(p, Zib2DGameController.BestPointsLabelName, "Best Points : 0", new Vector2(0f, 5f), new Vector2(480f, 30f), 20f, MenuWidgets.MutedTextColor);
        }
        else
        {
            UiParts.Caption(p, "TextLose", "The tanks won this time.", new Vector2(0f, 30f), new Vector2(480f, 30f), 20f, MenuWidgets.MutedTextColor, bold: false);
        }

        BoundKeysText.Follow(
            UiParts.Caption(p, PlayAgainKeyName, "", new Vector2(0f, -36f), new Vector2(480f, 24f), 17f, Gold, bold: false),
            PlayAgainKey);
        Button menu = MenuWidgets.Button(p, Zib2DGameController.MenuButtonName, "MENU", 40f, 210f, 200f, 60f);
        Message(menu.SceneObject, ButtonEvent.click, GameTags.GameController, nameof(Zib2DGameController.gotClickOnButton));
        Button repeat = MenuWidgets.Button(p, Zib2DGameController.RepeatButtonName, "PLAY AGAIN", 280f, 210f, 200f, 60f, accent: true);
        Message(repeat.SceneObject, ButtonEvent.click, GameTags.GameController, nameof(Zib2DGameController.gotClickOnButton));
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Pins the button to one point of its parent. Equal minimum and maximum anchors keep its size
    /// fixed, and the middle pivot makes the position that of its centre: with anchor (1, 1), (-76,
    /// -40) is 76 left of and 40 below the top right corner.
    /// </summary>
    private static void Place(Button button, Vector2 anchor, Vector2 position)
    {
        RectTransform rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = UiParts.Middle;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Adds a new component on each call, so a button can carry several messages. Storing a tag
    /// lets a button be built before its receiver, as the start button is before the level
    /// controller. Callers use nameof, so a renamed method is caught, but the compiler does not
    /// check that the tagged object has it.
    /// </summary>
    private static void Message(SceneObject button, ButtonEvent kind, string tag, string function)
    {
        ZibUIButtonMessageForUUI message = button.AddComponent<ZibUIButtonMessageForUUI>();
        message.useEvent = kind;
        message.toSendObjectTag = tag;
        message.functionToCall = function;
    }
}
