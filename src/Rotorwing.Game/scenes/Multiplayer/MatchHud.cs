using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Scenes.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// The match's own screen pieces on "CanvasMatch": the room and player labels, the low-fuel alert, the kill
/// feed under the flight readout, and the chat panel that slides in from the left edge with its unread light.
/// </summary>
public static class MatchHud
{
    public const string CanvasName = "CanvasMatch";
    public const string KillPanelName = "WhoKillWhoPanel";
    public const string ChatObjectName = "Chat";
    public const string ChatToggleName = "buttonChatPanel";
    public const string ChatSendName = "ButtonChatSend";
    public const string ChatFieldName = "InputFieldChat";
    public const string ChatTextName = "TextChatContainer";
    public const string ChatAlertName = "ImageMessageAlert";

    private const float ChatWidth = 380f;
    private const float ChatHeight = 210f;
    private const float ChatTop = 238f;

    private static readonly Color Panel = new(0.04f, 0.06f, 0.09f, 0.72f);
    private static readonly Color Killer = new(1f, 0.62f, 0.25f);
    private static readonly Color Killed = new(0.55f, 0.8f, 1f);

    /// <summary>
    /// Over the flight HUD, the on-screen controls and the first-flight card: the chat the pilot opens and the kill
    /// feed are what matters now.
    /// </summary>
    public const int SortOrder = 13;

    /// <summary>Builds the pieces; returns the kill-feed panel (hidden until the first kill).</summary>
    public static SceneObject Build(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, CanvasName, SortOrder);
        // Under the control-mode button on the right, clear of the weapon and camera hints on the left.
        Label(canvas, "LabelRoomName", "Room Name : ", -16f, 84f, 15f);
        Label(canvas, "LabelPlayerName", "Player Name : ", -16f, 104f, 15f);

        TextLabel fuel = HudBuilder.Label(canvas, "textMessageFuelAlert", "", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(520f, 30f), 22f, TextAnchor.UpperCenter);
        fuel.Color = new Color(1f, 0.35f, 0.25f);

        SceneObject kill = KillFeed(canvas);
        Chat(canvas);
        return kill;
    }

    /// <summary>A one-line label whose right edge sits <paramref name="right"/> from the canvas's right edge (negative: inside).</summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float right, float top, float size)
    {
        RectTransform rect = UiParts.Element(parent, name, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(right, -top), new Vector2(420f, 20f));
        TextLabel label = MenuWidgets.Text(rect, text, size, MenuWidgets.TextColor, TextAnchor.MiddleRight, bold: true);
        label.WordWrap = false;
        return label;
    }

    private static SceneObject KillFeed(SceneObject canvas)
    {
        RectTransform panel = UiParts.Anchored(canvas, KillPanelName, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 34f));
        MenuWidgets.Panel(panel, Panel).RaycastTarget = false;
        SceneObject p = panel.SceneObject;
        MenuWidgets.Text(MenuWidgets.At(p, "TextKill", 12f, 0f, 60f, 34f), "Kill : ", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(p, "TextWKWKiller", 72f, 0f, 190f, 34f), "", 18f, Killer, TextAnchor.MiddleRight, bold: true).WordWrap = false;
        MenuWidgets.Text(MenuWidgets.At(p, "ShotDown", 262f, 0f, 60f, 34f), "»", 22f, MenuWidgets.AccentColor, TextAnchor.MiddleCenter, bold: true);
        MenuWidgets.Text(MenuWidgets.At(p, "TextWKWKilled", 322f, 0f, 190f, 34f), "", 18f, Killed, TextAnchor.MiddleLeft, bold: true).WordWrap = false;
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// The chat on the sliding panel itself, with its own networked view, so the panel's button reaches it with
    /// "resetAlertCol". Shut, the panel waits just off the left edge with only its button showing.
    /// </summary>
    private static void Chat(SceneObject canvas)
    {
        var edge = new Vector2(0f, 1f);
        float y = -ChatTop - (ChatHeight / 2f);
        RectTransform open = UiParts.Element(canvas, "chatPanelOpen", edge, UiParts.Middle, new Vector2(10f, y), Vector2.Zero);
        RectTransform close = UiParts.Element(canvas, "chatPanelClose", edge, UiParts.Middle, new Vector2(0f, y), Vector2.Zero);
        RectTransform slide = UiParts.Element(canvas, ChatObjectName, edge, UiParts.Middle, new Vector2(-ChatWidth / 2f, y), new Vector2(ChatWidth, ChatHeight));
        MenuWidgets.Panel(slide, Panel);
        SceneObject s = slide.SceneObject;
        s.AddComponent<Rotorwing.Net.Views.NetworkView>().SceneViewId = MatchScene.ChatViewId;
        ZibChatController chat = s.AddComponent<ZibChatController>();

        RectTransform box = MenuWidgets.At(s, "ChatHistory", 10f, 10f, ChatWidth - 34f, ChatHeight - 66f);
        box.SceneObject.AddComponent<RectMask>();
        chat.TextChatContainer = MenuWidgets.Text(UiParts.Fill(box.SceneObject, ChatTextName, 2f), "", 15f, MenuWidgets.TextColor, TextAnchor.LowerLeft);
        chat.TextChatContainer.WordWrap = true;

        RectTransform track = MenuWidgets.At(s, "ChatScrollbar", ChatWidth - 18f, 10f, 8f, ChatHeight - 66f);
        MenuWidgets.Panel(track, new Color(1f, 1f, 1f, 0.12f));
        RectTransform handle = MenuWidgets.At(track.SceneObject, "Handle", 0f, 0f, 8f, 40f);
        MenuWidgets.Panel(handle, MenuWidgets.AccentColor.WithAlpha(0.8f));
        Scrollbar scroll = track.SceneObject.AddComponent<Scrollbar>();
        scroll.HandleRect = handle;
        chat.verticalScroll = scroll;

        chat.chatInputField = LobbyWidgets.Field(s, ChatFieldName, "Say something…", 10f, ChatHeight - 48f, ChatWidth - 104f, 38f);
        chat.chatInputField.CharacterLimit = ZibChatController.MaxMessageLength;
        Button send = MenuWidgets.Button(s, ChatSendName, "Send", ChatWidth - 88f, ChatHeight - 48f, 78f, 38f, accent: true);
        send.OnClick.AddListener(chat.gotChatButtonSend);

        // The toggle hangs on the panel's right edge, so it slides with it and stays in reach when the panel is shut.
        Image toggle = UiParts.Picture(s, ChatToggleName, ControlArt.Button("btnChat", ControlArt.Family.System, (b, c, sz) => Icons.Lines(b, c, sz, ControlArt.IconColor), size: 56, roomForCaption: false), Vector2.Zero, raycastTarget: true);
        toggle.RectTransform.AnchorMin = new Vector2(1f, 1f);
        toggle.RectTransform.AnchorMax = new Vector2(1f, 1f);
        toggle.RectTransform.AnchoredPosition = new Vector2(34f, -28f);
        Button toggleButton = toggle.SceneObject.AddComponent<Button>();

        Image alert = MenuWidgets.Panel(UiParts.Anchored(toggle.SceneObject, ChatAlertName, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(12f, 12f)), ZibChatController.ReadColor);
        alert.RaycastTarget = false;
        chat.ImageMessageAlert = alert;

        ZibUIDragAndHide slider = s.AddComponent<ZibUIDragAndHide>();
        slider.moveMode = ZibUIDragAndHide.MoveMode.LeftToRight;
        slider.menuBlockerOpen = open.Transform;
        slider.menuBlockerClose = close.Transform;
        slider.buttonActivate = toggle.RectTransform.Transform;
        slider.moveSpeed = 1100f;
        toggleButton.OnClick.AddListener(slider.gotButtonController);
    }
}
