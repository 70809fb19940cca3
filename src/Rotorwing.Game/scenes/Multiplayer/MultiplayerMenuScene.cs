/*
 * Assembles the multiplayer menu scene: a backdrop, the menu, browser and map controllers, and the
 * canvas with its windows. Build is an iterator, so its steps run only as the caller enumerates
 * it, and the wiring and the final switching off happen after the first yield. The controllers are
 * created before the windows because the windows' buttons and toggles need them as targets; the
 * finished windows are then stored back in the controllers' fields. BaseWindow makes the window
 * shown first, and LoadingCard adds a card that stays blank until it is filled.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// "demoMultiplayerMainMenu": the base window (pilot name, "BUTTON_PLAY_MULTIPLAYER", the way back), and behind
/// it the browser's three screens: regions, rooms with the creation form, and the map choice.
/// </summary>
public static partial class MultiplayerMenuScene
{
    public const string Name = GameScenes.MultiplayerMenu;
    public const string PlayButtonName = "BUTTON_PLAY_MULTIPLAYER";

    public static IEnumerable<float> Build(Scene scene)
    {
        MenuBackdrop.Build(scene, ZibStaticVariable.heliType);
        yield return 0.6f;

        SceneObject menuObject = scene.Create("MultiplayerMenuControl");
        menuObject.Tag = GameTags.GameController;
        ZibMainMenuControl menu = menuObject.AddComponent<ZibMainMenuControl>();
        menu.countryServiceUrl = GameSettings.Of(scene.Host).CountryServiceUrl;
        NameFromAPI names = menuObject.AddComponent<NameFromAPI>();

        SceneObject browserObject = scene.Create("MultiplayerConnectController");
        CheckForMultiplayerRooms browser = browserObject.AddComponent<CheckForMultiplayerRooms>();
        SceneObject mapsObject = scene.Create("MultiplayerRoomsControllerSCRIPT");
        MultiplayerRoomsController maps = mapsObject.AddComponent<MultiplayerRoomsController>();
        // Entries draws the preview pictures anew on each call, so it is called once per build and
        // the list is kept.
        maps.allMaps = MultiplayerMaps.Entries();

        SceneObject canvas = UiParts.Canvas(scene, "CanvasMultiplayer", 0);
        // Relies on UiParts.Canvas returning an object that already carries a Canvas; without one
        // this line throws.
        canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.ScaleToFit;
        SceneObject baseWindow = BaseWindow(canvas, menuObject, names);
        SceneObject windows = UiParts.Fill(canvas, "MultiplayerWindows").SceneObject;
        browser.ContainerChooseMPServer = RegionScreen(windows, browserObject);
        browser.CompleteCreateRoomUGUIMultiplayer = RoomScreen(windows, browserObject, browser);
        browser.ChooseMapUI = MapScreen(windows, browserObject);
        // Both controllers hold the same map window, so a change made through one is seen by the
        // other. It has to follow the MapScreen call that fills the browser's field.
        maps.ChooseMapUI = browser.ChooseMapUI;
        browser.MultiplayerRoomsControllerSCRIPT = mapsObject;
        LoadingCard(windows);

        menu.BaseMenuWindow = baseWindow;
        menu.multiplayerWindows = windows;
        menu.multiplayerConnectController = browserObject;
        menuObject.AddComponent<BrowserReopener>();

        // Only the base window shows at first; its play button opens the region screen and starts the probe.
        browser.CompleteCreateRoomUGUIMultiplayer.SetActive(false);
        // The room and map windows get an inactive flag of their own besides their parent's, so
        // switching the parent on does not reveal them. The region window is not switched off here
        // and appears with the parent.
        browser.ChooseMapUI.SetActive(false);
        windows.SetActive(false);
        // An inactive controller object keeps its components and the references set above. The
        // menu object stays active, as the play button sends its click there.
        browserObject.SetActive(false);
        mapsObject.SetActive(false);
        yield return 1f;
    }

    /// <summary>
    /// A panel of 520 by 520, anchored to the middle of the canvas's left edge with a gap of 48.
    /// Contents that are 464 wide and start at 28 leave an equal margin on the right.
    /// </summary>
    private static SceneObject BaseWindow(SceneObject canvas, SceneObject menuObject, NameFromAPI names)
    {
        const float width = 520f;
        RectTransform panel = UiParts.Anchored(canvas, "BaseMenuWindow", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(width, 520f));
        MenuWidgets.Panel(panel, MenuWidgets.PanelColor);
        SceneObject p = panel.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(p, "AccentBar", 0f, 0f, width, 5f), MenuWidgets.AccentColor).RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(p, "Title", 28f, 22f, 464f, 58f), "MULTIPLAYER", 48f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(p, "Subtitle", 30f, 80f, 464f, 26f), "Online helicopter battles", 19f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        LobbyWidgets.Note(p, "Intro", "Pick a server region after seeing its ping and its number of games, then join a room or create one and choose its map. Everyone in a room flies the same map.", 28f, 122f, 464f, 80f, MenuWidgets.TextColor, 18f);

        LobbyWidgets.Heading(p, "PilotHeading", "PILOT NAME", 28f, 216f);
        InputField pilot = LobbyWidgets.Field(p, "InputFieldPilotName", "Your name in the rooms", 28f, 242f, 464f, 46f);
        // Has to sit on the input field's own object, because PilotNameField looks the field up
        // there in Awake. Setting names and countryLabel after adding the component is fine, as
        // its listener and Update read them only when they run.
        PilotNameField sync = pilot.SceneObject.AddComponent<PilotNameField>();
        sync.names = names;
        // Starts empty because PilotNameField rewrites it on each update from the stored country
        // code.
        TextLabel country = MenuWidgets.Text(MenuWidgets.At(p, "PilotCountry", 28f, 296f, 464f, 24f), "", 16f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        sync.countryLabel = country;

        LobbyWidgets.MessageButton(p, menuObject, "buttonsClickController", PlayButtonName, "Play multiplayer", 28f, 350f, 464f, 56f, accent: true);
        MenuWidgets.SceneButton(p, "ButtonBackToMenu", "Back to main menu", GameScenes.MainMenu, 28f, 422f, 464f, 48f);
        return p;
    }

    /// <summary>The "Loading..." card shown once a map is chosen, while the room is made and its scene loads.</summary>
    private static void LoadingCard(SceneObject windows)
    {
        // Parented to the windows object and not to the map window, so it can stay visible when
        // the map window is hidden.
        RectTransform rect = UiParts.Anchored(windows, MultiplayerRoomsController.LoadingTextName, UiParts.Middle, Vector2.Zero, new Vector2(420f, 80f));
        MenuWidgets.Text(rect, "", 34f, MenuWidgets.TextColor, TextAnchor.MiddleCenter, bold: true);
        Image image = LobbyWidgets.Spinner(rect.SceneObject, "Image", -10f, 18f, 44f);
        // The card is active from the start and shows nothing only because its text is empty and
        // this image is disabled. Showing it therefore takes both a text and an enabled image.
        image.Enabled = false;
    }
}
