using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// The same world stepped the same way moves every body the same way, step for step, and reports the same
/// contacts in the same order: a pile of crates falls on uneven ground, a lander sets down on it and rockets
/// burst into it. One run first fills the world's pair books with bodies far away and clears them again, which
/// reorders the library's pair table the way a fresh process does; nothing of the pile may depend on that.
/// </summary>
public class DeterminismTests
{
    private const int WarmUpFrames = 12;
    private const int Frames = 320;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SameWorld_SamePoses_EveryStep_HoweverThePairBooksWereFilled(bool sleepingAllowed)
    {
        Run baseline = Fly(sleepingAllowed, churnFirst: false);
        Assert.True(baseline.Contacts.Count(line => line.Contains("Rocket")) >= 4, "the rockets hit nothing");
        Assert.Contains(baseline.Contacts, line => line.Contains("exit Crate"));

        foreach (bool churnFirst in new[] { false, true, true })
        {
            Run again = Fly(sleepingAllowed, churnFirst);
            int differs = baseline.Poses.AsSpan().CommonPrefixLength(again.Poses);
            Assert.True(differs == Frames, $"poses part at step {differs} (churned first: {churnFirst})");
            Assert.Equal(baseline.Contacts, again.Contacts);
        }
    }

    private sealed record Run(ulong[] Poses, List<string> Contacts);

    private static Run Fly(bool sleepingAllowed, bool churnFirst)
    {
        var f = PhysicsFixture.Build(scene =>
        {
            var heights = new float[41, 41];
            for (int x = 0; x < 41; x++)
            {
                for (int z = 0; z < 41; z++)
                {
                    heights[x, z] = 0.6f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.3f);
                }
            }

            SceneObject terrain = scene.Create("Terrain");
            terrain.Transform.Position = new Vector3(-40f, 0f, -40f);
            terrain.AddComponent<HeightFieldCollider>().SetHeights(heights, 2f);
        });
        f.World.SleepingAllowed = sleepingAllowed;
        if (churnFirst)
        {
            Churn(f);
        }
        else
        {
            f.Run(WarmUpFrames);
        }

        var log = new List<string>();
        var tracked = new List<RigidBody>();
        for (int layer = 0; layer < 4; layer++)
        {
            for (int i = 0; i < 5; i++)
            {
                for (int j = 0; j < 5; j++)
                {
                    // Each crate a little off the one below, so the pile topples rather than stands.
                    var at = new Vector3((i - 2) * 1.05f + layer * 0.13f, 2f + layer * 1.1f, (j - 2) * 1.05f - layer * 0.07f);
                    SceneObject crate = PhysicsFixture.Box(f.Scene, $"Crate{layer}{i}{j}", at, Vector3.One, mass: 40f);
                    crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.05f * j, 0.02f * layer);
                    tracked.Add(crate.GetComponent<RigidBody>()!);
                }
            }
        }

        SceneObject zone = PhysicsFixture.Box(f.Scene, "Zone", new Vector3(0f, 2f, 0f), new Vector3(7f, 3f, 7f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<ContactLog>().Lines = log;

        SceneObject lander = PhysicsFixture.Box(f.Scene, "Lander", new Vector3(0.4f, 16f, -0.3f), new Vector3(2.5f, 1f, 5f), mass: 1200f);
        lander.AddComponent<Lander>();
        lander.AddComponent<ContactLog>().Lines = log;
        tracked.Add(lander.GetComponent<RigidBody>()!);

        var poses = new ulong[Frames];
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame % 40 == 20)
            {
                tracked.Add(FireRocket(f.Scene, frame, log));
            }

            f.Run();
            poses[frame] = Hash(tracked);
        }

        return new Run(poses, log);
    }

    /// <summary>Drops a heap of balls on a slab far from the pile, lets them pile up, then takes them all away.</summary>
    private static void Churn(PhysicsFixture f)
    {
        var churn = new List<SceneObject> { PhysicsFixture.Box(f.Scene, "Slab", new Vector3(500f, -1f, 500f), new Vector3(30f, 1f, 30f)) };
        for (int i = 0; i < 160; i++)
        {
            var at = new Vector3(500f + (i % 8) * 0.9f, 0.5f + (i / 64) * 0.9f, 500f + (i / 8 % 8) * 0.9f);
            churn.Add(PhysicsFixture.Ball(f.Scene, $"Churn{i}", at, 0.5f, mass: 1f));
        }

        f.Run(WarmUpFrames - 1);
        foreach (SceneObject o in churn)
        {
            f.Scene.Destroy(o);
        }

        f.Run();
    }

    private static RigidBody FireRocket(Scene scene, int frame, List<string> log)
    {
        float side = frame % 80 == 20 ? 1f : -1f;
        SceneObject rocket = PhysicsFixture.Ball(scene, $"Rocket{frame}", new Vector3(30f * side, 4f, 0.3f * frame % 2f), 0.12f, mass: 8f);
        RigidBody body = rocket.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        body.Velocity = new Vector3(-160f * side, -1.5f, 0f);
        rocket.AddComponent<ContactLog>().Lines = log;
        return body;
    }

    /// <summary>FNV-1a over the bits of every tracked body's position and rotation.</summary>
    private static ulong Hash(List<RigidBody> bodies)
    {
        ulong hash = 14695981039346656037UL;
        foreach (RigidBody body in bodies)
        {
            Vector3 p = body.Position;
            Quaternion q = body.Rotation;
            foreach (float v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            }
        }

        return hash;
    }

    /// <summary>Holds a heavy body to a slow descent, as a helicopter settles onto whatever is below.</summary>
    private sealed class Lander : Behaviour
    {
        protected override void FixedUpdate()
        {
            RigidBody body = GetComponent<RigidBody>()!;
            float climb = body.Velocity.Y;
            body.AddForce(new Vector3(0f, body.Mass * (9.81f + (-2.5f - climb) * 1.5f), 0f));
        }
    }

    /// <summary>Writes each contact its object begins and each trigger change, with the frame, to a shared log.</summary>
    private sealed class ContactLog : Behaviour, IContactHandler, ITriggerHandler
    {
        public List<string> Lines { get; set; } = [];

        public void OnContactBegin(Contact contact) =>
            Lines.Add($"{Time.FrameCount} {contact.Collider.Name}>{contact.OtherCollider.Name} {contact.RelativeSpeed:F4}");

        public void OnTriggerEnter(Collider other) => Lines.Add($"{Time.FrameCount} {Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Lines.Add($"{Time.FrameCount} {Name} exit {other.Name}");
    }
}
