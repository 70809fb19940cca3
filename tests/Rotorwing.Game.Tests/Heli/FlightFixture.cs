/*
 * Builds a small world for one flight test: a headless host, the game module, and a scene with
 * flat ground, a follow camera and one helicopter. The constructor loads that scene at once, so
 * Heli and Flight are set when it returns, and the test then moves time on with Frames. The scene
 * is built in a callback, so a reload replaces Heli and Flight and runs the configure action
 * again.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

/// <summary>
/// A helicopter on flat ground in a headless host, stepped at 50 frames a second (one physics step a frame).
/// </summary>
internal sealed class FlightFixture
{
    public const float FrameSeconds = 0.02f;

    public FlightFixture(Action<ZibHelicopterScript>? configure = null, float startHeight = -1f)
    {
        Host = TestHosts.Create(HostOptions.ForTests());
        // The sink is attached before the scene loads, so messages logged during loading are kept
        // as well.
        Host.Log.AddSink(Lines.Add);
        new GameModule().Register(Host);
        Host.Scenes.Register("flightTest", -1, scene =>
        {
            WorldBuilder.FlatGround(scene, 2000f);
            SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
            // A negative height, the default, stands the helicopter with its skids 0.02 above the
            // ground. Zero or more is taken as the height of its origin.
            float y = startHeight >= 0f ? startHeight : -Content.HelicopterModels.SkidBottom + 0.02f;
            Heli = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.cubeHeli, new Vector3(0f, y, 0f), 0f, follow);
            Flight = Heli.GetComponent<ZibHelicopterScript>()!;
            // Runs before any frame is stepped, so start-up settings such as atStartEngineIsStoped
            // are in place in time.
            configure?.Invoke(Flight);
        });
        Host.Scenes.LoadImmediately("flightTest");
    }

    public EngineHost Host { get; }

    public List<string> Lines { get; } = [];

    public SceneObject Heli { get; private set; } = null!;

    public ZibHelicopterScript Flight { get; private set; } = null!;

    /// <summary>
    /// Looked up on each use, so it follows Heli after a reload.
    /// </summary>
    public RigidBody Body => Heli.GetComponent<RigidBody>()!;

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    public void Hold(Rotorwing.Engine.Input.Key key, bool down) => Host.Input.ReportKey(key, down);
}
