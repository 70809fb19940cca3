/*
 * Supplies the builders for the objects the lobby creates from templates. Register hands each
 * builder to the resource registry under a name owned by the lobby's controllers, so it has to run
 * before those names are asked for. A builder receives a root object, sizes it through Root, lays
 * a panel on it and adds named children. Labels whose text depends on the room or map start empty,
 * to be filled in on the created object.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>The lobby's object templates: a room of the list, the empty-list line, and a map button.</summary>
public static class LobbyTemplates
{
    /// <summary>
    /// The room item's columns sit at fixed offsets: the last one starts at 548 and is 100 wide,
    /// ending at 648 and leaving 12 of the 660. A change of width does not move them.
    /// </summary>
    public const float RoomItemWidth = 660f;
    public const float RoomItemHeight = 68f;
    public const float MapButtonWidth = 340f;
    public const float MapButtonHeight = 330f;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(CheckForMultiplayerRooms.RoomItemTemplate, RoomItem);
        resources.RegisterTemplate(CheckForMultiplayerRooms.NoRoomsTemplate, NoRoomsItem);
        resources.RegisterTemplate(MultiplayerRoomsController.MapButtonTemplate, MapButton);
    }

    private static void RoomItem(SceneObject root)
    {
        root.Tag = CheckForMultiplayerRooms.RoomButtonTag;
        RectTransform rect = Root(root, RoomItemWidth, RoomItemHeight);
        MenuWidgets.Panel(rect, LobbyWidgets.RowColor);
        Button button = root.AddComponent<Button>();
        button.Colors = new ColorBlock(new(0.9f, 0.9f, 0.9f), new(1.3f, 1.3f, 1.3f), new(0.65f, 0.65f, 0.65f), new(0.5f, 0.5f, 0.5f, 0.5f));
        // Only the message is set here; the link's target stays at its default, unlike in
        // LobbyWidgets.MessageButton, which sets both.
        root.AddComponent<MenuButtonLink>().message = "gotItemRoomClick";

        RectTransform preview = MenuWidgets.At(root, "RawImage", 6f, 6f, 100f, RoomItemHeight - 12f);
        // The preview ignores the pointer so that a click on it reaches the row's button.
        preview.SceneObject.AddComponent<RawImage>().RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(root, "UILabelRoomName", 122f, 0f, 330f, RoomItemHeight), "", 22f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(root, "UILabelPlayersNum", 460f, 0f, 80f, RoomItemHeight), "", 22f, MenuWidgets.TextColor, TextAnchor.MiddleCenter);
        MenuWidgets.Text(MenuWidgets.At(root, "UILabelButtJoin", 548f, 0f, 100f, RoomItemHeight), "JOIN", 18f, MenuWidgets.AccentColor, TextAnchor.MiddleCenter, bold: true);
        // The full name travels with the item for the join; the player reads the display name.
        MenuWidgets.Text(MenuWidgets.At(root, "mapNameToJoin", 0f, 0f, 1f, 1f), "", 1f, MenuWidgets.TextColor).Enabled = false;
    }

    private static void NoRoomsItem(SceneObject root)
    {
        // Tagged like the rooms, so the line goes as soon as a rebuild finds rooms.
        root.Tag = CheckForMultiplayerRooms.RoomButtonTag;
        RectTransform rect = Root(root, RoomItemWidth, RoomItemHeight);
        // Half opacity and no Button set this line apart from a room that can be joined.
        MenuWidgets.Panel(rect, LobbyWidgets.RowColor.WithAlpha(0.5f));
        MenuWidgets.Text(UiParts.Fill(root, "Label", 16f), "No rooms in this region yet. Create one with the form on the right.", 19f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
    }

    private static void MapButton(SceneObject root)
    {
        RectTransform rect = Root(root, MapButtonWidth, MapButtonHeight);
        MenuWidgets.Panel(rect, MenuWidgets.ButtonColor);
        root.AddComponent<Button>();
        root.AddComponent<MenuButtonLink>().message = "gotItemMAPRoomClick";

        // The picture hangs 14 below the top edge and is 174 tall, so it ends at 188, just above
        // the name at 198.
        RectTransform picture = UiParts.Element(root, "MapImage", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(310f, 174f));
        picture.SceneObject.AddComponent<RawImage>().RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(root, "UILabelMAPNameOnChooseMapButton", 16f, 198f, MapButtonWidth - 32f, 34f), "", 24f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        LobbyWidgets.Note(root, "UILabelMAPInfoOnChooseMapButton", "", 16f, 234f, MapButtonWidth - 32f, 70f, MenuWidgets.MutedTextColor, 16f);
        // The map's index, which the click reads back to name the room: data, not something for the player to read.
        MenuWidgets.Text(MenuWidgets.At(root, "mapID", MapButtonWidth - 60f, 300f, 48f, 22f), "", 14f, MenuWidgets.AccentColor, TextAnchor.MiddleRight, bold: true).Enabled = false;
    }

    /// <summary>
    /// Gives a template's root its fixed size, and must come before the panel, which needs the
    /// returned rect. Both anchors are the top-left corner, so SizeDelta is the actual size rather
    /// than an offset from the parent's. The LayoutElement repeats that size as the preferred one,
    /// for a parent that arranges its children by layout.
    /// </summary>
    private static RectTransform Root(SceneObject root, float width, float height)
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        LayoutElement layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = width;
        layout.PreferredHeight = height;
        return rect;
    }
}
