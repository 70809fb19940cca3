/*
 * Builds the mouse-usable flight controls from two canvases: one holds the stick, buttons and
 * sliding panel, the other only the mode button. Build calls a helper for each screen area, and
 * the buttons with a picture and caption pass through Click or Hold, which make the face with Face
 * and attach their messages with Message. A press then travels as a function name to an object
 * found by tag, so no helicopter reference is held here. The stick works through named input axes
 * instead, while the mode button and the panel's toggle call their components directly through
 * click listeners.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;
using TelvoHeliproject;
using static Rotorwing.Game.Scenes.UiParts;
using ButtonEvent = TelvoHeliproject.ZibUIButtonMessageForUUI._EventType;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// The touch-style controls of the helicopter scenes, all usable with the mouse: the stick (pitch and turn) at
/// the bottom left, power and bank buttons at the bottom right with the weapons above them, camera and altitude
/// hold at the top left, and a panel sliding in from the right with engine stop, main menu and key list. A mode
/// button, always shown, switches between these and the keyboard.
/// </summary>
public static class TouchControlsBuilder
{
    public const string CanvasName = "CanvasMUI";
    public const string ModeCanvasName = "CanvasControlMode";
    public const string PanelName = "MUI_Panel";
    public const string ModeButtonName = "buttonControlMode";
    public const string KeysButtonName = "buttonCommandList";

    /// <summary>Sort order of the on-screen controls' canvas.</summary>
    public const int SortOrder = 11;

    /// <summary>Furthest the stick's knob moves from the centre, canvas units.</summary>
    public const float StickRange = 58f;

    /// <summary>
    /// Shared by the button captions, the stick's caption and the mode text; the small "CONTROLS"
    /// heading has a dimmer colour of its own.
    /// </summary>
    private static readonly Color CaptionColor = new(0.95f, 0.96f, 0.98f);

    /// <summary>
    /// The controls' canvas has to be built before the mode button, because the switch is handed
    /// its Canvas component. The switch is returned so that the caller can work with the mode
    /// afterwards.
    /// </summary>
    public static ControlModeSwitch Build(Scene scene)
    {
        // Over the flight HUD (10) and under the match's own canvas (12): the chat panel, slid open over the stick,
        // takes the clicks on its field.
        SceneObject canvas = UiParts.Canvas(scene, CanvasName, SortOrder);
        // The panel fills the canvas, so a corner anchor in the helpers below means that corner of
        // the screen.
        SceneObject panel = Fill(canvas, PanelName).SceneObject;

        Stick(panel);
        // The component gets half the dashboard's width and its top edge, plus the five rectangles
        // it looks after: four flight buttons and the weapons pad as one piece. A new control at
        // the bottom right has to join this group to be treated alike; the stick is not in it.
        KeepClearOfDashboard clear = canvas.AddComponent<KeepClearOfDashboard>();
        clear.dashboardHalfWidth = CockpitBuilder.DashWidth * 0.5f;
        clear.dashboardTop = CockpitBuilder.DashTop;
        clear.group = [.. FlightPad(panel), Weapons(panel)];
        TopLeft(panel);
        SlidePanel(panel);

        // The mode button needs a canvas of its own: inside the one given to the switch, it would
        // vanish with the controls and leave no way to bring them back by mouse. Sort order 21
        // also draws it over them.
        SceneObject modeCanvas = UiParts.Canvas(scene, ModeCanvasName, 21);
        ControlModeSwitch mode = modeCanvas.AddComponent<ControlModeSwitch>();
        // The saved setting is read once, here, and only decides the starting mode.
        mode.onScreenAtStart = GameSettings.Of(scene.Host).OnScreenControls;
        mode.controls = canvas.GetComponent<Canvas>();
        // Anchor and pivot are both the top right corner, so the offset is the gap to the screen's
        // edges: on the 1280×720 layout the pill covers x 1088 to 1264 and lies 34 to 74 units
        // below the top.
        Image pill = Element(modeCanvas, ModeButtonName, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -34f), new Vector2(176f, 40f)).SceneObject.AddComponent<Image>();
        pill.Sprite = ControlArt.Pill("pillMode", 176, 40, ControlArt.Family.System);
        pill.SceneObject.AddComponent<Button>().OnClick.AddListener(mode.Toggle);
        Caption(pill.SceneObject, "captionMode", "CONTROLS", new Vector2(0f, 8f), new Vector2(160f, 12f), 9f, new Color(0.75f, 0.8f, 0.86f));
        mode.caption = Caption(pill.SceneObject, "textControlMode", "KEYBOARD", new Vector2(0f, -6f), new Vector2(160f, 18f), 15f, CaptionColor);
        return mode;
    }

    /// <summary>
    /// The stick reports through the "Horizontal" and "Vertical" axes, not through button messages,
    /// so whatever reads those axes follows it.
    /// </summary>
    private static void Stick(SceneObject panel)
    {
        const int baseSize = 176;
        // The pivot is the middle, so half the base is added to each margin: the centre lands at
        // (128, 278), which leaves 40 units free on the left and 190 below.
        RectTransform area = Element(panel, "joystick", Vector2.Zero, Middle, new Vector2(40f + baseSize * 0.5f, 190f + baseSize * 0.5f), new Vector2(baseSize, baseSize));
        area.SceneObject.AddComponent<Image>().Sprite = ControlArt.JoystickBase(baseSize);
        // Picture leaves the knob out of raycasts by default, so the pointer meets the base under
        // it, where the Joystick component sits.
        Image knob = Picture(area.SceneObject, "joystickKnob", ControlArt.JoystickKnob(72), Vector2.Zero);
        Joystick stick = area.SceneObject.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        stick.MovementRange = StickRange;
        stick.HorizontalAxis = "Horizontal";
        stick.VerticalAxis = "Vertical";
        // With a base of 176 this gives y = -88 - 13 = -101. The backing plate, 18 high, then runs
        // from -92 to -110 and stays 4 units clear of the base.
        var captionAt = new Vector2(0f, -baseSize * 0.5f - 13f);
        Image back = Element(area.SceneObject, "captionStickBack", Middle, Middle, captionAt, new Vector2(112f, 18f)).SceneObject.AddComponent<Image>();
        back.Sprite = ControlArt.Pill("pillStickCaption", 112, 18, ControlArt.Family.System);
        // The plate is decoration and must not catch the pointer.
        back.RaycastTarget = false;
        Caption(area.SceneObject, "captionStick", "PITCH  /  TURN", captionAt, new Vector2(170f, 14f), 11f, CaptionColor);
    }

    /// <summary>Power up above power down, bank left and right beside it; all of them press and hold.</summary>
    private static RectTransform[] FlightPad(SceneObject panel)
    {
        // Offsets count from the bottom right corner, so x is negative. Button centres are 90
        // units apart: bank left, power down and bank right share the row at 92, and power up is
        // at 182.
        var corner = new Vector2(1f, 0f);
        Color icon = ControlArt.IconColor;
        // DOWN and UP in the message names mean the button's press and release, not the direction
        // of flight: power up sends "gotVerticalDOWN" when pressed, and power down sends
        // "gotVerticalDOWN_Back".
        SceneObject up = Hold(panel, "buttonPowerUp", Sprite("btnPowerUp", ControlArt.Family.Flight, (b, c, s) => Icons.ArrowUp(b, c, s, icon)), "POWER +",
            corner, new Vector2(-145f, 182f), "gotVerticalDOWN", "gotVerticalUP");
        SceneObject down = Hold(panel, "buttonPowerDown", Sprite("btnPowerDown", ControlArt.Family.Flight, (b, c, s) => Icons.ArrowDown(b, c, s, icon)), "POWER -",
            corner, new Vector2(-145f, 92f), "gotVerticalDOWN_Back", "gotVerticalUP_Back");
        SceneObject left = Hold(panel, "buttonBankLeft", Sprite("btnBankLeft", ControlArt.Family.Flight, (b, c, s) => Icons.Bank(b, c, s, icon, right: false)), "BANK L",
            corner, new Vector2(-235f, 92f), "gotHorizontalDOWN_SX", "gotHorizontalUP_SX");
        SceneObject right = Hold(panel, "buttonBankRight", Sprite("btnBankRight", ControlArt.Family.Flight, (b, c, s) => Icons.Bank(b, c, s, icon, right: true)), "BANK R",
            corner, new Vector2(-55f, 92f), "gotHorizontalDOWN_DX", "gotHorizontalUP_DX");
        // Face builds each button on a RectTransform, so the lookup cannot come back null.
        return [.. new[] { up, down, left, right }.Select(b => b.GetComponent<RectTransform>()!)];
    }

    /// <summary>The weapons, on a pad that its grip drags about.</summary>
    private static RectTransform Weapons(SceneObject panel)
    {
        // The pivot is the bottom right corner, so the pad ends 12 units from the right edge and
        // starts 232 above the bottom. The weapons are its children, placed from its middle, and
        // so travel with it when it is dragged.
        RectTransform pad = Element(panel, "weaponsPad", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 232f), new Vector2(222f, 184f));
        Color icon = ControlArt.IconColor;
        Color flame = new(1f, 0.7f, 0.2f);
        Color brass = new(0.95f, 0.75f, 0.35f);
        var middle = Middle;
        Click(pad.SceneObject, "buttonRocket", Sprite("btnRocket", ControlArt.Family.Weapon, (b, c, s) => Icons.Rocket(b, c, s, icon, flame)), "ROCKET",
            middle, new Vector2(-43f, 44f), GameTags.Player, "MUI_Shoot");
        Click(pad.SceneObject, "buttonSeeker", Sprite("btnSeeker", ControlArt.Family.Weapon, (b, c, s) => Icons.Seeker(b, c, s, icon, flame)), "SEEKER",
            middle, new Vector2(47f, 44f), GameTags.Player, "MUI_ShootHeatSeeking");
        // The gun alone among the weapons is a Hold button, as it needs a message to stop as well
        // as one to start; the others send a single message per click.
        Hold(pad.SceneObject, "buttonMachineGun", Sprite("btnGun", ControlArt.Family.Weapon, (b, c, s) => Icons.Rounds(b, c, s, icon, brass)), "GUN",
            middle, new Vector2(-43f, -46f), "gotMachineGunShootDOWN", "gotMachineGunShootUP");
        Click(pad.SceneObject, "buttonBomb", Sprite("btnBomb", ControlArt.Family.Weapon, (b, c, s) => Icons.Bomb(b, c, s, icon)), "BOMB",
            middle, new Vector2(47f, -46f), GameTags.Player, "MUI_Bomb");

        // Picture ignores the pointer unless told otherwise, and without raycasts the grip could
        // not be dragged.
        Image grip = Picture(pad.SceneObject, "weaponsGrip", ControlArt.Button("iconGripTall", ControlArt.Family.System, (b, c, s) => Icons.Grip(b, c, s, icon), size: 28, roomForCaption: false),
            new Vector2(-100f, 0f), raycastTarget: true);
        // The grip takes the drag, but the rectangle that moves is the whole pad.
        grip.SceneObject.AddComponent<ZibMoveCanvas>().rectToDrag = pad;
        return pad;
    }

    /// <summary>
    /// Offsets count from the top left corner, so y is negative: both centres lie 172 units below
    /// the top, 90 apart.
    /// </summary>
    private static void TopLeft(SceneObject panel)
    {
        var corner = new Vector2(0f, 1f);
        Color icon = ControlArt.IconColor;
        Click(panel, "buttonCamera", Sprite("btnCamera", ControlArt.Family.System, (b, c, s) => Icons.Camera(b, c, s, icon, new Color(0.18f, 0.2f, 0.24f))), "CAMERA",
            corner, new Vector2(60f, -172f), GameTags.Player, "MUI_changeCamera");
        Click(panel, "buttonAltitudeHold", Sprite("btnHold", ControlArt.Family.Flight, (b, c, s) => Icons.Hold(b, c, s, icon)), "HOLD ALT",
            corner, new Vector2(150f, -172f), GameTags.Player, "MUI_keepQuote");
    }

    /// <summary>
    /// The panel of the less used buttons, sliding in from the right edge under its toggle. Both sit low enough to
    /// leave in sight what runs along the top: the mission's status line, and in a match the room and player names
    /// under the control-mode button, the panel open or shut.
    /// </summary>
    private static void SlidePanel(SceneObject panel)
    {
        var corner = new Vector2(1f, 1f);
        // Toggle, markers and panel share this height, so changing it moves them together and
        // keeps the slide horizontal.
        const float y = -176f;
        const float width = 282f;
        const float height = 92f;
        Image toggle = Picture(panel, "buttonSlidePanel", ControlArt.Button("btnMore", ControlArt.Family.System, (b, c, s) => Icons.Lines(b, c, s, ControlArt.IconColor), size: 64, roomForCaption: false),
            Vector2.Zero, raycastTarget: true);
        // Picture anchors to the parent's middle, so the toggle is moved to the top right corner
        // afterwards; its pivot stays in its middle.
        Place(toggle.RectTransform, corner, new Vector2(-44f, y));
        Button toggleButton = toggle.SceneObject.AddComponent<Button>();

        // Both markers have no size and no picture: they only give the slider its open and closed
        // positions, 84 units in from the right edge and on the edge itself.
        RectTransform open = Element(panel, "slidePanelOpen", corner, Middle, new Vector2(-84f, y), Vector2.Zero);
        RectTransform close = Element(panel, "slidePanelClose", corner, Middle, new Vector2(0f, y), Vector2.Zero);
        // The panel starts out of sight: its centre is 141 + 2 = 143 units past the right edge, so
        // its left side begins 2 units outside the screen.
        RectTransform slide = Element(panel, "slidePanel", corner, Middle, new Vector2(width * 0.5f + 2f, y), new Vector2(width, height));
        slide.SceneObject.AddComponent<Image>().Sprite = ControlArt.Panel("slidePanelBack", (int)width, (int)height, 16f, new Color(0.05f, 0.07f, 0.1f, 0.7f));
        ZibUIDragAndHide slider = slide.SceneObject.AddComponent<ZibUIDragAndHide>();
        slider.moveMode = ZibUIDragAndHide.MoveMode.RightToLeft;
        slider.menuBlockerOpen = open.Transform;
        slider.menuBlockerClose = close.Transform;
        slider.buttonActivate = toggle.RectTransform.Transform;
        slider.moveSpeed = 900f;
        toggleButton.OnClick.AddListener(slider.gotButtonController);

        Color icon = ControlArt.IconColor;
        // The engine message goes to the player's helicopter, while the menu and key list messages
        // go to the object tagged as game controller.
        Click(slide.SceneObject, "buttonStopEngine", Sprite("btnEngine", ControlArt.Family.Weapon, (b, c, s) => Icons.Power(b, c, s, icon)), "ENGINE",
            Middle, new Vector2(-90f, 0f), GameTags.Player, "gotStopEngine");
        Click(slide.SceneObject, "buttonMainMenu", Sprite("btnMenu", ControlArt.Family.System, (b, c, s) => Icons.House(b, c, s, icon, new Color(0.25f, 0.27f, 0.3f))), "MENU",
            Middle, new Vector2(0f, 0f), GameTags.GameController, "gotGoMainMenuButton");
        SceneObject keys = Click(slide.SceneObject, KeysButtonName, Sprite("btnKeys", ControlArt.Family.System, (b, c, s) => Icons.Keyboard(b, c, s, icon, new Color(0.25f, 0.27f, 0.3f))), "KEYS",
            Middle, new Vector2(90f, 0f), GameTags.GameController, "gotButtonShowCommandList");
        // Click has just attached exactly one message component, so this lookup finds it. On a
        // Hold button, which carries two, it would be ambiguous.
        ZibUIButtonMessageForUUI message = keys.GetComponent<ZibUIButtonMessageForUUI>()!;
        // The key list button also reacts to hovering: the relay passes pointer enter and exit on
        // to the same component that sends the click, with the button itself as argument.
        PointerHoverRelay hover = keys.AddComponent<PointerHoverRelay>();
        hover.OnEnter.AddListener(() => message.ZibOnPointerEnter(keys));
        hover.OnExit.AddListener(() => message.ZibOnPointerExit(keys));
    }

    /// <summary>
    /// Uses the default size and caption room of ControlArt.Button; the grip and the panel's toggle
    /// call that method themselves because they are smaller and have no caption.
    /// </summary>
    private static Sprite Sprite(string name, ControlArt.Family family, Action<PictureBrush, Vector2, float> icon) =>
        ControlArt.Button(name, family, icon);

    /// <summary>A press-and-hold button for the helicopter: one message on the press, another on the release.</summary>
    private static SceneObject Hold(SceneObject parent, string name, Sprite sprite, string caption, Vector2 anchor, Vector2 position, string down, string up)
    {
        SceneObject button = Face(parent, name, sprite, caption, anchor, position);
        // A message component holds one event and one function, so press and release need one
        // each. Dropping the second would leave the helicopter without word of the release.
        Message(button, ButtonEvent.ButtDown, GameTags.Player, down);
        Message(button, ButtonEvent.buttUP, GameTags.Player, up);
        return button;
    }

    /// <summary>
    /// Unlike Hold, the caller chooses the receiver's tag. The message is a function name in a
    /// string, so renaming the receiving method means changing the string too.
    /// </summary>
    internal static SceneObject Click(SceneObject parent, string name, Sprite sprite, string caption, Vector2 anchor, Vector2 position, string tag, string message)
    {
        SceneObject button = Face(parent, name, sprite, caption, anchor, position);
        Message(button, ButtonEvent.click, tag, message);
        return button;
    }

    private static SceneObject Face(SceneObject parent, string name, Sprite sprite, string caption, Vector2 anchor, Vector2 position)
    {
        // The size comes from the sprite, so the picture is not stretched and a larger sprite
        // makes a larger button.
        RectTransform rect = Element(parent, name, anchor, Middle, position, new Vector2(sprite.Width, sprite.Height));
        rect.SceneObject.AddComponent<Image>().Sprite = sprite;
        // The button only tints the face while it is pressed; the messages come from the components below.
        rect.SceneObject.AddComponent<Button>();
        // The caption's centre sits 13 units above the bottom edge: for a sprite 80 high, y = -40
        // + 13 = -27. It is 6 units narrower than the face, 3 on each side.
        Caption(rect.SceneObject, "caption", caption, new Vector2(0f, -sprite.Height * 0.5f + 13f), new Vector2(sprite.Width - 6f, 14f), 10f, CaptionColor);
        return rect.SceneObject;
    }

    /// <summary>
    /// Adds a new component at every call, so several messages can sit on one button.
    /// </summary>
    private static void Message(SceneObject button, ButtonEvent kind, string tag, string function)
    {
        ZibUIButtonMessageForUUI message = button.AddComponent<ZibUIButtonMessageForUUI>();
        message.useEvent = kind;
        message.toSendObjectTag = tag;
        message.functionToCall = function;
        // After a respawn the controls look for the new helicopter until it is there.
        message.wantAutoFind = true;
        message.recursiveFinding = true;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the element to one point, so its size does not stretch
    /// with the parent. Pivot and size keep their earlier values.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
