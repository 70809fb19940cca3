/*
 * Builds the region, room and map windows of the multiplayer browser and returns the root object
 * of each, which Build stores in the browser's fields. RegionScreen, RoomScreen and MapScreen lay
 * out a window at fixed offsets from its top left corner, and RoomScreen hands its list and toggle
 * rows to RoomList, MaxPlayerToggles and BotToggles. Control leaves these windows in two ways:
 * buttons carry the name of a handler as a string, and toggles call the browser through listeners.
 * Labels and panels that change later are created under names taken from the controllers'
 * constants, so those names must stay in step.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

public static partial class MultiplayerMenuScene
{
    /// <summary>
    /// Paired by index with CheckForMultiplayerRooms.RegionObjects, which drives the loop in
    /// RegionScreen. Adding or reordering a region there needs the same change here: a missing
    /// caption throws an index error, and a different order puts the wrong city beside a button.
    /// </summary>
    private static readonly (string Caption, string Detail)[] RegionCaptions =
    [
        ("ASIA", "Singapore"),
        ("AUSTRALIA", "Sydney"),
        ("EUROPE", "Amsterdam"),
        ("JAPAN", "Tokyo"),
        ("USA", "Washington"),
    ];

    /// <summary>
    /// The browser parameter is the object that receives the button messages, not the component.
    /// Ping and game counts start as dashes, in labels named from RegionObjects so that they can be
    /// found by name and rewritten.
    /// </summary>
    private static SceneObject RegionScreen(SceneObject windows, SceneObject browser)
    {
        const float width = 900f;
        SceneObject p = LobbyWidgets.Screen(windows, "ContainerChooseMPServer", width, 650f);
        LobbyWidgets.Title(p, "SELECT A REGION", 36f, 22f, 600f);
        MenuWidgets.Text(MenuWidgets.At(p, "Subtitle", 36f, 68f, 828f, 24f), "Each region is measured in turn: its ping to this game and how many games it hosts.", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        LobbyWidgets.Heading(p, "HeadRegion", "REGION", 36f, 108f);
        LobbyWidgets.Heading(p, "HeadPing", "PING", 400f, 108f);
        LobbyWidgets.Heading(p, "HeadGames", "GAMES", 620f, 108f);
        for (int i = 0; i < CheckForMultiplayerRooms.RegionObjects.Length; i++)
        {
            (string button, string ping, string rooms) = CheckForMultiplayerRooms.RegionObjects[i];
            // Rows are 62 apart and their stripes 58 high, which leaves a gap of 4. The fifth row
            // (i = 4) has top 384 and its stripe ends at 438, above the loading label at 454; a
            // sixth would start at 446 and run into it.
            float top = 136f + (i * 62f);
            // The stripe is only a background, lighter on odd rows, so it takes no pointer hits.
            MenuWidgets.Panel(MenuWidgets.At(p, "RegionRow" + i, 28f, top - 4f, width - 56f, 58f), LobbyWidgets.RowColor.WithAlpha(i % 2 == 0 ? 0.55f : 0.3f)).RaycastTarget = false;
            LobbyWidgets.MessageButton(p, browser, "gotConnectButton", button, RegionCaptions[i].Caption, 36f, top, 240f, 50f);
            MenuWidgets.Text(MenuWidgets.At(p, button + "Place", 288f, top, 110f, 50f), RegionCaptions[i].Detail, 15f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
            MenuWidgets.Text(MenuWidgets.At(p, ping, 400f, top, 200f, 50f), "Ping : -", 22f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);
            MenuWidgets.Text(MenuWidgets.At(p, rooms, 620f, top, 220f, 50f), "Games : -", 22f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        }

        RectTransform loading = MenuWidgets.At(p, CheckForMultiplayerRooms.LoadingLabelName, 84f, 454f, 700f, 40f);
        MenuWidgets.Text(loading, "Measuring the regions...", 24f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        // The spinner is a child of the loading label, so hiding the label's object hides both.
        // Its offset of -46 puts it at 38, in the space left free by the label starting at 84.
        LobbyWidgets.Spinner(loading.SceneObject, "ZibLoading", -46f, 4f, 32f);
        LobbyWidgets.Note(p, CheckForMultiplayerRooms.ProblemLabelName, "", 36f, 500f, 828f, 56f, LobbyWidgets.ProblemColor);
        // At 560 wide this note ends at 596, just short of the back button at 620, whose height
        // range it shares.
        LobbyWidgets.Note(p, CheckForMultiplayerRooms.LocalServerLabelName, "", 36f, 556f, 560f, 62f, MenuWidgets.MutedTextColor, 15f);
        LobbyWidgets.MessageButton(p, browser, "gotBackMainMenuButton", "ButtonBackMainMenu", "Back to main menu", 620f, 580f, 244f, 46f);
        return p;
    }

    /// <summary>
    /// Takes the browser twice: browserObject as the target of button messages, and the component
    /// for the toggle listeners, the starting bot choices and the crRoom reference it fills in.
    /// </summary>
    private static SceneObject RoomScreen(SceneObject windows, SceneObject browserObject, CheckForMultiplayerRooms browser)
    {
        const float width = 1180f;
        SceneObject p = LobbyWidgets.Screen(windows, "CompleteCreateRoomUGUIMultiplayer", width, 650f);
        LobbyWidgets.Title(p, "ROOMS", 36f, 22f, 300f);
        MenuWidgets.Text(MenuWidgets.At(p, "UILabelInfoMessageOnMPConnecting", 200f, 22f, 520f, 46f), "", 22f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        LobbyWidgets.Heading(p, "HeadMap", "MAP", 40f, 80f);
        LobbyWidgets.Heading(p, "HeadRoom", "ROOM", 150f, 80f);
        LobbyWidgets.Heading(p, "HeadPlayers", "PILOTS", 476f, 80f);
        RoomList(p);

        const float formLeft = 760f;
        // The form column ends at 760 + 384 = 1144, which keeps a margin of 36 in the 1180 wide
        // window. The toggle rows below are sized to this same width.
        const float formWidth = 384f;
        LobbyWidgets.Heading(p, "HeadCreate", "CREATE A ROOM", formLeft, 80f);
        MenuWidgets.Text(MenuWidgets.At(p, "PlayerNameCaption", formLeft, 108f, formWidth, 22f), "Pilot name", 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        LobbyWidgets.Field(p, "InputFieldPlayername", "Your name", formLeft, 132f, formWidth, 44f);
        MenuWidgets.Text(MenuWidgets.At(p, "RoomNameCaption", formLeft, 188f, formWidth, 22f), "Room name", 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        LobbyWidgets.Field(p, "InputFieldRoomName", "Name of the new room", formLeft, 212f, formWidth, 44f);
        MenuWidgets.Text(MenuWidgets.At(p, "MaxPlayersCaption", formLeft, 268f, formWidth, 22f), "Most pilots in the room", 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        MaxPlayerToggles(p, browser, formLeft, 294f);
        MenuWidgets.Text(MenuWidgets.At(p, "BotFillCaption", formLeft, 344f, formWidth, 22f), "Fill with bots up to", 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        BotToggles(p, browser, formLeft, 370f, formWidth);
        browser.crRoom = LobbyWidgets.MessageButton(p, browserObject, "gotCreateRoom", "ButtonCreateRoom", "Create room", formLeft, 470f, formWidth, 54f, accent: true);
        // Creation starts out blocked; the reference kept in crRoom is what lets the browser
        // unlock the button later.
        browser.crRoom.Interactable = false;
        LobbyWidgets.Note(p, "CreateHint", "The new room is listed in this region as soon as you have picked its map.", formLeft, 528f, formWidth, 44f, MenuWidgets.MutedTextColor, 15f);

        // The region screen has a label of this same name, so a search has to start from the right
        // screen to tell them apart.
        LobbyWidgets.Note(p, CheckForMultiplayerRooms.ProblemLabelName, "", 36f, 580f, 680f, 56f, LobbyWidgets.ProblemColor);
        LobbyWidgets.MessageButton(p, browserObject, "gotBackMainMenuButton", "ButtonBackMainMenu", "Back to main menu", formLeft, 580f, formWidth, 46f);
        return p;
    }

    /// <summary>
    /// Nests three objects: the box scrolls, the viewport inside it clips, and the content inside
    /// that holds the room rows. The content is created empty under RoomsPanelName, the name by
    /// which rows can be added to it.
    /// </summary>
    private static void RoomList(SceneObject screen)
    {
        RectTransform box = MenuWidgets.At(screen, "RoomList", 28f, 106f, 700f, 462f);
        MenuWidgets.Panel(box, LobbyWidgets.FieldColor.WithAlpha(0.6f));
        ScrollRect scroll = box.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        RectTransform viewport = UiParts.Fill(box.SceneObject, "Viewport", 6f);
        viewport.SceneObject.AddComponent<RectMask>();
        // The extra 12 is the column's padding of 6 on both sides, so a row of RoomItemWidth fits
        // exactly. The height of 10 is only a start, since the fitter sizes the content to its
        // rows.
        RectTransform content = MenuWidgets.At(viewport.SceneObject, CheckForMultiplayerRooms.RoomsPanelName, 0f, 0f, LobbyTemplates.RoomItemWidth + 12f, 10f);
        VerticalLayoutGroup column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(6f);
        column.Spacing = 6f;
        // Rows keep the size they were built with; the layout only stacks them.
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        scroll.Viewport = viewport;
    }

    /// <summary>
    /// The count is part of the toggle's object name, as in "Toggle_Player_4", and the toggle
    /// itself is what the browser receives.
    /// </summary>
    private static void MaxPlayerToggles(SceneObject screen, CheckForMultiplayerRooms browser, float left, float top)
    {
        ToggleGroup group = screen.CreateChild("MaxPlayersGroup").AddComponent<ToggleGroup>();
        int[] counts = [2, 4, 5, 6];
        // Four toggles of 90 with three gaps of 8 make 384, the full form width, so another count
        // needs narrower toggles.
        const float each = 90f;
        for (int i = 0; i < counts.Length; i++)
        {
            Toggle toggle = MenuWidgets.Toggle(screen, "Toggle_Player_" + counts[i], counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture), left + (i * (each + 8f)), top, each, 42f);
            // The first toggle, 2 pilots, starts on. It is set silently and before the listener is
            // added, so the browser is not told of this starting choice.
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;
            // The new value is dropped, so the handler has to read what it needs from the toggle.
            // The variable is declared inside the loop, so each listener holds its own toggle.
            toggle.OnValueChanged.AddListener(_ => browser.gotMaxPlayerRoomSelectionUGUI(toggle));
        }
    }

    /// <summary>"Fill with bots up to" Off, 2, 4, 6 or 8 pilots, and under it the bots' skill.</summary>
    private static void BotToggles(SceneObject screen, CheckForMultiplayerRooms browser, float left, float top, float width)
    {
        ToggleGroup fillGroup = screen.CreateChild("BotFillGroup").AddComponent<ToggleGroup>();
        int[] counts = Rotorwing.Game.Multiplayer.Bots.BotFill.Choices;
        // "Off" needs the room of a word; the counts share the rest of the row.
        const float offWidth = 92f;
        // With the choices Off, 2, 4, 6 and 8 and a width of 384, the counts get (384 - 92 - 32) /
        // 4 = 65 each, and the row ends exactly at the form's right edge. This relies on the
        // choices holding exactly one 0, the entry drawn as "Off".
        float each = (width - offWidth - ((counts.Length - 1) * 8f)) / (counts.Length - 1);
        float x = left;
        for (int i = 0; i < counts.Length; i++)
        {
            string caption = counts[i] == 0 ? "Off" : counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            float w = counts[i] == 0 ? offWidth : each;
            Toggle toggle = MenuWidgets.Toggle(screen, CheckForMultiplayerRooms.BotFillTogglePrefix + counts[i], caption, x, top, w, 42f);
            x += w + 8f;
            // The starting state comes from the browser, so the row agrees with it without a
            // notification. A botFillTo that is not among the choices leaves the row with nothing
            // selected.
            toggle.SetIsOnWithoutNotify(counts[i] == browser.botFillTo);
            toggle.Group = fillGroup;
            toggle.OnValueChanged.AddListener(_ => browser.gotBotFillSelection(toggle));
        }

        ToggleGroup skillGroup = screen.CreateChild("BotSkillGroup").AddComponent<ToggleGroup>();
        IReadOnlyList<Rotorwing.Game.Ai.AiDifficulty> levels = Rotorwing.Game.Ai.AiDifficulty.All;
        // The levels share the width equally, less the gaps of 8. The row spans 50 to 90 below
        // top, so with top at 370 it ends at 460, above the create button at 470.
        float wide = (width - ((levels.Count - 1) * 8f)) / levels.Count;
        for (int i = 0; i < levels.Count; i++)
        {
            Toggle toggle = MenuWidgets.Toggle(screen, CheckForMultiplayerRooms.BotSkillTogglePrefix + levels[i].Name, levels[i].Name, left + (i * (wide + 8f)), top + 50f, wide, 40f);
            toggle.SetIsOnWithoutNotify(levels[i] == browser.botSkill);
            toggle.Group = skillGroup;
            toggle.OnValueChanged.AddListener(_ => browser.gotBotSkillSelection(toggle));
        }
    }

    /// <summary>
    /// Only the frame of the map choice is made here; the grid panel starts empty and is found by
    /// MapButtonsPanelName.
    /// </summary>
    private static SceneObject MapScreen(SceneObject windows, SceneObject browserObject)
    {
        const float width = 1180f;
        SceneObject p = LobbyWidgets.Screen(windows, "ChooseMapUI", width, 560f);
        LobbyWidgets.Title(p, "CHOOSE A MAP", 36f, 22f, 600f);
        MenuWidgets.Text(MenuWidgets.At(p, "Subtitle", 36f, 68f, 1000f, 24f), "Your room is created on the map you pick, and everyone who joins it flies there.", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        // The panel is one button high with 10 to spare, so a map list long enough to wrap into a
        // second row would overflow it and needs a taller panel.
        RectTransform panel = MenuWidgets.At(p, MultiplayerRoomsController.MapButtonsPanelName, 36f, 110f, width - 72f, LobbyTemplates.MapButtonHeight + 10f);
        GridLayoutGroup grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(LobbyTemplates.MapButtonWidth, LobbyTemplates.MapButtonHeight);
        grid.Spacing = new System.Numerics.Vector2(26f, 26f);
        LobbyWidgets.MessageButton(p, browserObject, "gotBackButton", "ButtonBackToRooms", "Back to the rooms", 36f, 484f, 260f, 46f);
        return p;
    }
}
