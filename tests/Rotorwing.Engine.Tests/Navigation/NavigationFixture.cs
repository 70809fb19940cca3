/*
 * Builds the scenes used by the navigation tests and measures paths in them. Scene lays the
 * ground, lets the caller add obstacles such as Building, and adds the navigation surface last,
 * with the shared Settings. Length and Clearance take a list of points, which may be planned
 * corners or a recorded track, and treat it as joined straight segments.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Navigation;

/// <summary>Scenes of boxes on a flat ground with a navigation surface over them.</summary>
internal static class NavigationFixture
{
    /// <summary>
    /// The surface covers 120 by 120 m around the origin, so x and z from -60 to 60. Test positions
    /// have to stay inside that.
    /// </summary>
    public static readonly NavigationBuildSettings Settings = new()
    {
        Center = Vector3.Zero,
        Size = new Vector2(120f, 120f),
        CellSize = 1f,
        AgentRadius = 2f,
        MaxSlopeDegrees = 35f,
        MaxClimb = 0.9f,
        CeilingHeight = 100f,
    };

    public static TestHost Scene(Action<Scene> obstacles, float groundTilt = 0f) =>
        new(scene =>
        {
            SceneObject ground = scene.Create("Ground");
            ground.Transform.Rotation = Rotation.Euler(0f, 0f, groundTilt);
            // The box is 1 m thick, so a centre at -0.5 puts the top of level ground at height 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            obstacles(scene);
            scene.Create("Navigation").AddComponent<NavigationSurface>().Settings = Settings;
        });

    public static SceneObject Building(Scene scene, string name, Vector3 footprintCentre, Vector3 size)
    {
        SceneObject building = scene.Create(name);
        // The collider is centred on its object. Raising it by half its height stands the building
        // on the given point: 12 m high means a centre at 6.
        building.Transform.Position = footprintCentre + new Vector3(0f, size.Y / 2f, 0f);
        building.AddComponent<BoxCollider>().Size = size;
        return building;
    }

    /// <summary>
    /// Needs a scene that holds a navigation surface, as those made by Scene do.
    /// </summary>
    public static NavigationMesh Mesh(TestHost host) => NavigationSurface.Of(host.Scene)!.Mesh;

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float total = 0f;
        for (int k = 1; k < corners.Count; k++)
        {
            total += Vector3.Distance(corners[k - 1], corners[k]);
        }

        return total;
    }

    /// <summary>The closest the path comes to an axis-aligned footprint (negative when it enters it), checked every 10 cm.</summary>
    public static float Clearance(IReadOnlyList<Vector3> corners, Vector2 footprintMin, Vector2 footprintMax)
    {
        float closest = float.MaxValue;
        for (int k = 1; k < corners.Count; k++)
        {
            Vector3 a = corners[k - 1], b = corners[k];
            // At least one step, so that two equal points do not lead to a division by zero below.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.1f));
            for (int s = 0; s <= steps; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)steps);
                // Each value is negative between the two edges and positive beyond them. For x
                // from -10 to 10, a point at -12 gives 2 and one at 9 gives -1.
                float dx = MathF.Max(footprintMin.X - p.X, p.X - footprintMax.X);
                float dz = MathF.Max(footprintMin.Y - p.Z, p.Z - footprintMax.Y);
                float outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
                // Inside on both axes, the value nearer to zero is the depth to the closest edge:
                // -1 and -8 give -1. Otherwise negative parts count as 0, which yields the
                // straight distance to an edge or corner.
                float distance = dx < 0f && dz < 0f ? MathF.Max(dx, dz) : outside;
                closest = MathF.Min(closest, distance);
            }
        }

        return closest;
    }
}
