using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// The maps a room can be created on, in map-index order (the index travels in the room name, so the order
/// never changes): a desert valley with a runway of pads down its floor and rock towers for cover, and a city
/// on a harbour with streets between towers and pads on the quays.
/// </summary>
public static class MultiplayerMaps
{
    public const string RidgeScene = "MultiplayerRidgeArena";
    public const string HarbourScene = "MultiplayerHarbourArena";

    /// <summary>Size given to each preview on its map button, in canvas units.</summary>
    public static readonly Vector2 PreviewSize = new(310f, 174f);

    public static readonly MapSpec[] All =
    [
        new("Desert Valley", "A dry valley between steep ridges. The pads run down the valley floor; rock towers and a ruined fort give cover.",
            RidgeScene, new Color(0.8f, 0.66f, 0.44f), new Color(0.58f, 0.42f, 0.3f), DesertValleyWorld.SpawnPoints, DesertValleyWorld.Extent, DesertValleyWorld.Build),
        new("Harbour City", "Towers, streets and a harbour. Pads on the quays; hide between the blocks or fight over the water.",
            HarbourScene, new Color(0.5f, 0.52f, 0.55f), new Color(0.16f, 0.34f, 0.5f), HarbourCityWorld.SpawnPoints, HarbourCityWorld.Extent, HarbourCityWorld.Build),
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

    /// <summary>A top-down sketch of the map: its ground, a band of its second colour (valley floor, harbour water), and its spawn points.</summary>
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

        foreach (Vector3 spawn in map.SpawnPoints)
        {
            int cx = (int)((spawn.X / (2f * map.Extent) + 0.5f) * width);
            int cy = (int)((0.5f - spawn.Z / (2f * map.Extent)) * height);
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

/// <summary>
/// One map: its title and blurb on the button, its scene, its preview colours, its spawn points (pads on the
/// ground), how far from the centre its playing area reaches, and the builder of its world.
/// </summary>
public sealed record MapSpec(string Title, string Info, string SceneName, Color Ground, Color Second, Vector3[] SpawnPoints, float Extent, Action<Scene> BuildWorld);
