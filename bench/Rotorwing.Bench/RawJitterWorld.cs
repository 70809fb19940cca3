using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Bench;

/// <summary>
/// A bench world built straight on the physics library, with the same shapes, masses, spin damping and terrain
/// edge filter as the engine's: the yardstick the engine's figures are held against.
/// </summary>
internal sealed class RawJitterWorld : IDisposable
{
    /// <summary>The engine's default angular drag (0.05 per second) as the library's per-step damping at 0.02 s.</summary>
    private const float AngularDampingPerStep = 0.05f * 0.02f;

    private readonly List<JBody> bodies = [];

    /// <param name="multiThreaded">
    /// Whether steps go over worker threads; one thread solves in the library's reproducible order, as the engine
    /// does, so both sides pay for the same solver.
    /// </param>
    public RawJitterWorld(bool multiThreaded = false)
    {
        World = new World
        {
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            SolveMode = multiThreaded ? SolveMode.Regular : SolveMode.Deterministic,
        };
    }

    public World World { get; }

    public IReadOnlyList<JBody> Bodies => bodies;

    public int AwakeCount => bodies.Count(b => b.IsActive);

    public void AddBlock(BlockLayout block)
    {
        JBody host = World.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.Position = ToJ(block.Position);
        host.AddShape(block.IsSphere ? new SphereShape(block.Radius) : new BoxShape(block.Size.X, block.Size.Y, block.Size.Z), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The height field as the engine lays it out: centred, two triangles a cell, fronts facing up.</summary>
    public void AddTerrain(float[,] heights, float cell)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        float halfWidth = (columns - 1) * cell / 2f, halfDepth = (rows - 1) * cell / 2f;
        var vertices = new JVector[columns * rows];
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                vertices[x * rows + z] = new JVector(x * cell - halfWidth, heights[x, z], z * cell - halfDepth);
            }
        }

        var indices = new List<int>((columns - 1) * (rows - 1) * 6);
        for (int x = 0; x < columns - 1; x++)
        {
            for (int z = 0; z < rows - 1; z++)
            {
                int a = x * rows + z, b = a + 1, c = a + rows, d = c + 1;
                indices.AddRange([a, b, c, d, c, b]);
            }
        }

        var mesh = new TriangleMesh(vertices, [.. indices], ignoreDegenerated: true);
        var triangles = new List<RigidBodyShape>(mesh.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            triangles.Add(new TriangleShape(mesh, i));
        }

        JBody host = World.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
    }

    public void AddBody(BodyLayout layout, Vector3 boxSize)
    {
        JBody body = World.CreateRigidBody();
        body.Position = ToJ(layout.Position);
        body.AddShape(layout.IsBox ? new BoxShape(boxSize.X, boxSize.Y, boxSize.Z) : new SphereShape(PhysicsLayouts.SphereRadius));
        body.SetMassInertia(PhysicsLayouts.BodyMass);
        body.Damping = (0f, AngularDampingPerStep);
        bodies.Add(body);
    }

    /// <summary>A force for the next step, in newtons.</summary>
    public void Push(int body, Vector3 force)
    {
        bodies[body].AddForce(ToJ(force));
    }

    public void Dispose() => World.Dispose();

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
}
