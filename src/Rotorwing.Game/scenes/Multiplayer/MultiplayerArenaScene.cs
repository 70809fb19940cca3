/*
 * Builds a placeholder scene for a map in two stages of one iterator: first sky, ground and a ring
 * of pads, then camera, controller and information card. The code after the first yield runs only
 * when the consumer asks for the next value. The controller is created before the card, because
 * the card's labels are stored on it and its button sends messages to its object.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// A stand-in map: open ground with numbered spawn pads in a ring, a camera over it, and a card that says the
/// match is not built yet, lists the pilots in the room and leads back to the menu.
/// </summary>
public static class MultiplayerArenaScene
{
    public const float ArenaRadius = 120f;
    public const string PlaceholderLine = "Placeholder arena: the match itself (helicopters, weapons, kill feed) arrives in a later version.";

    public static SceneDefinition Definition(MapSpec map) => new(map.SceneName, -1, scene => Build(scene, map));

    /// <summary>Spawn points evenly on a ring two thirds of the way out, the first one south.</summary>
    public static IEnumerable<Vector3> SpawnPoints(int count)
    {
        // The points are computed lazily, and a count of zero yields none, so the division below
        // is not reached.
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            // With the radius 120 the ring lies at 79.2. For a count of 4 the points are (0,
            // -79.2), (79.2, 0), (0, 79.2) and (-79.2, 0) in X and Z.
            yield return new Vector3(MathF.Sin(angle) * ArenaRadius * 0.66f, 0f, -MathF.Cos(angle) * ArenaRadius * 0.66f);
        }
    }

    private static IEnumerable<float> Build(Scene scene, MapSpec map)
    {
        WorldBuilder.SunAndSky(scene);
        WorldBuilder.FlatGround(scene, 3000f);
        int index = 0;
        foreach (Vector3 point in SpawnPoints(map.SpawnCount))
        {
            // The index follows the order of the ring, so SpawnPoint0 is the southern pad.
            WorldBuilder.Helipad(scene, "SpawnPoint" + index++, point);
        }

        yield return 0.6f;
        SceneObject camera = scene.Create("ArenaCamera");
        camera.Tag = Camera.MainCameraTag;
        // The camera stands south of the ring, beyond pad 0, and looks down at the centre from a
        // height of 90.
        camera.Transform.Position = new Vector3(0f, 90f, -170f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FarClipPlane = 2000f;

        SceneObject controllerObject = scene.Create("MultiplayerArenaController");
        controllerObject.Tag = "GameController";
        ArenaPlaceholderController controller = controllerObject.AddComponent<ArenaPlaceholderController>();

        SceneObject canvas = UiParts.Canvas(scene, "CanvasArena", 0);
        RectTransform card = UiParts.Anchored(canvas, "ArenaCard", new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(560f, 400f));
        MenuWidgets.Panel(card, MenuWidgets.PanelColor);
        SceneObject c = card.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(c, "AccentBar", 0f, 0f, 560f, 5f), MenuWidgets.AccentColor).RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(c, "Title", 28f, 22f, 504f, 44f), map.Title.ToUpperInvariant(), 32f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        LobbyWidgets.Note(c, "PlaceholderLine", PlaceholderLine, 28f, 72f, 504f, 52f, MenuWidgets.AccentColor);
        // Both labels start empty, and the controller gets the references it needs to fill them.
        controller.playersLabel = LobbyWidgets.Note(c, "Pilots", "", 28f, 134f, 504f, 150f, MenuWidgets.TextColor, 18f);
        controller.statusLabel = LobbyWidgets.Note(c, "ArenaStatus", "", 28f, 286f, 504f, 44f, MenuWidgets.MutedTextColor, 16f);
        // The message is a plain string, so renaming the handler on the controller will not give a
        // compile error here.
        LobbyWidgets.MessageButton(c, controllerObject, "gotMainMenuButton", "ButtonBackToMenu", "Back to main menu", 28f, 334f, 260f, 46f, accent: true);
        yield return 1f;
    }
}
