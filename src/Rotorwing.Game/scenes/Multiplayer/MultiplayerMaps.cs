using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// The maps a room can be created on, in map-index order. Their scenes are stand-in arenas with spawn points
/// until the match itself is built; each arena says so on screen.
/// </summary>
public static class MultiplayerMaps
{
    public const string RidgeScene = "MultiplayerRidgeArena";
    public const string HarbourScene = "MultiplayerHarbourArena";

    /// <summary>Size given to each preview on its map button, in canvas units.</summary>
    public static readonly Vector2 PreviewSize = new(310f, 174f);

    public static readonly MapSpec[] All =
    [
        new("Ridge Run", "Placeholder arena: open ground with four spawn pads in a ring. The ridge and the match come later.", RidgeScene, new Color(0.36f, 0.5f, 0.27f), new Color(0.55f, 0.6f, 0.38f), 4),
        new("Harbour Duel", "Placeholder arena: open ground with six spawn pads in a ring. The harbour and the match come later.", HarbourScene, new Color(0.2f, 0.38f, 0.55f), new Color(0.62f, 0.58f, 0.5f), 6),
    ];

    /// <summary>The map list as the map choice keeps it, previews drawn once per call.</summary>
    public static List<MultiplayerRoomsController.AllMaps> Entries() =>
        [.. All.Select(map => new MultiplayerRoomsController.AllMaps
        {
            mapName = map.Title,
            mapInfo = map.Info,
            mapSceneToLoad = map.SceneName,
            mapPreview = Preview(map),
            mapPreviewTexDimention = PreviewSize,
            wantBackgroundImageOnButton = true,
        })];

    /// <summary>A top-down sketch of the arena: its ground, a band of its second colour, and its spawn points.</summary>
    public static Picture Preview(MapSpec map)
    {
        const int width = 160;
        const int height = 90;
        var picture = new Picture("MapPreview_" + map.SceneName, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float band = MathF.Abs(((x - (width / 2f)) * 0.6f) + ((y - (height / 2f)) * 0.8f));
                Color ground = band < 12f ? map.Second : map.Ground;
                float shade = 0.85f + (0.15f * MathF.Sin(x * 0.21f) * MathF.Cos(y * 0.17f));
                picture.SetPixel(x, y, new Color(ground.R * shade, ground.G * shade, ground.B * shade, 1f));
            }
        }

        foreach (Vector3 spawn in MultiplayerArenaScene.SpawnPoints(map.SpawnCount))
        {
            int cx = (int)((spawn.X / (2f * MultiplayerArenaScene.ArenaRadius) + 0.5f) * width);
            int cy = (int)((spawn.Z / (2f * MultiplayerArenaScene.ArenaRadius) + 0.5f) * height);
            for (int dy = -3; dy <= 3; dy++)
            {
                for (int dx = -3; dx <= 3; dx++)
                {
                    if (dx * dx + dy * dy <= 9 && cx + dx is >= 0 and < width && cy + dy is >= 0 and < height)
                    {
                        picture.SetPixel(cx + dx, cy + dy, new Color(0.95f, 0.62f, 0.15f, 1f));
                    }
                }
            }
        }

        picture.MarkChanged();
        return picture;
    }
}

/// <summary>One map: its title and blurb on the button, its scene, its preview colours and how many spawn points it has.</summary>
public sealed record MapSpec(string Title, string Info, string SceneName, Color Ground, Color Second, int SpawnCount);
