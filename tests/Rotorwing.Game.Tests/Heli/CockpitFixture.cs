/*
 * Loads a cockpit scene and gives tests the means to act on it. The constructor registers the
 * scene and loads it at once, so Heli and Flight are filled, if wanted, before it returns. Tests
 * then look elements up by name, step time with Frames or Seconds, and work the controls through
 * pointer and button reports to the host's input, which take effect in the frame that each mouse
 * helper runs. MessageRecorder can be added to an object to note which named messages arrive
 * there, and in what order.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

/// <summary>
/// The helicopter scenes' screen in a headless 1280×720 host: flat ground, optionally the player's helicopter,
/// the cockpit canvas and the on-screen controls, stepped at 50 frames a second; plus mouse helpers.
/// </summary>
internal sealed class CockpitFixture
{
    public const float FrameSeconds = FlightFixture.FrameSeconds;

    /// <summary>
    /// Without a helicopter, Heli and Flight stay null. The extra callback runs last, so it can
    /// find everything built before it.
    /// </summary>
    public CockpitFixture(bool withHelicopter = true, Action<Scene>? extra = null)
    {
        Host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = 1280, ScreenHeight = 720 });
        Host.Log.AddSink(Lines.Add);
        new GameModule().Register(Host);
        Host.Scenes.Register("cockpitTest", -1, scene =>
        {
            WorldBuilder.FlatGround(scene, 2000f);
            SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
            if (withHelicopter)
            {
                // Lifts the origin by the depth of the skids plus 2 cm, so the helicopter starts
                // just above the ground: a skid bottom of -1.5, for example, would give a height
                // of 1.52.
                Heli = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.cubeHeli, new Vector3(0f, -Content.HelicopterModels.SkidBottom + 0.02f, 0f), 0f, follow);
                Flight = Heli.GetComponent<ZibHelicopterScript>();
            }

            CockpitBuilder.Build(scene);
            TouchControlsBuilder.Build(scene);
            extra?.Invoke(scene);
        });
        Host.Scenes.LoadImmediately("cockpitTest");
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public List<string> Lines { get; } = [];

    public SceneObject? Heli { get; private set; }

    public ZibHelicopterScript? Flight { get; private set; }

    /// <summary>
    /// Throws with the missing name, so a misspelt element is told apart from a failed check.
    /// </summary>
    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException(name + " is not in the scene");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    /// <summary>
    /// One second is 50 frames. Rounding keeps a quotient such as 49.99999 from losing a frame, as
    /// cutting it off would.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>The centre of an element on screen, pixels from the top-left.</summary>
    public Vector2 CentreOf(string name) => Get<RectTransform>(name).ScreenRect.Center;

    /// <summary>
    /// The pointer is placed before the button goes down, so the press lands on the element, and
    /// the frame lets the UI handle it. The button stays down until Release.
    /// </summary>
    public void Press(string name)
    {
        Host.Input.ReportPointer(CentreOf(name));
        Host.Input.ReportMouseButton(MouseButton.Left, true);
        Frames(1);
    }

    /// <summary>
    /// Moves the pointer as well, so releasing over another name than the one pressed lets go away
    /// from the first element.
    /// </summary>
    public void Release(string name)
    {
        Host.Input.ReportPointer(CentreOf(name));
        Host.Input.ReportMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    /// <summary>
    /// Takes two frames, since down and up must be seen in separate ones.
    /// </summary>
    public void Click(string name)
    {
        Press(name);
        Release(name);
    }
}

/// <summary>Stands in for a message receiver: records every named message it is sent, with its argument.</summary>
public sealed class MessageRecorder : Behaviour
{
    /// <summary>
    /// Kept in order of arrival; messages that carry no argument are stored with null.
    /// </summary>
    public List<(string Message, object? Argument)> Received { get; } = [];

    /// <summary>
    /// The method names here are the message names themselves, so renaming one both stops it from
    /// receiving its message and changes what is recorded.
    /// </summary>
    public void gotVerticalDOWN(SceneObject from) => Received.Add((nameof(gotVerticalDOWN), from));

    public void gotVerticalUP(SceneObject from) => Received.Add((nameof(gotVerticalUP), from));

    public void gotVerticalDOWN_Back(SceneObject from) => Received.Add((nameof(gotVerticalDOWN_Back), from));

    public void gotVerticalUP_Back(SceneObject from) => Received.Add((nameof(gotVerticalUP_Back), from));

    public void gotHorizontalDOWN_DX(SceneObject from) => Received.Add((nameof(gotHorizontalDOWN_DX), from));

    public void gotHorizontalUP_DX(SceneObject from) => Received.Add((nameof(gotHorizontalUP_DX), from));

    public void gotHorizontalDOWN_SX(SceneObject from) => Received.Add((nameof(gotHorizontalDOWN_SX), from));

    public void gotHorizontalUP_SX(SceneObject from) => Received.Add((nameof(gotHorizontalUP_SX), from));

    public void gotMachineGunShootDOWN(SceneObject from) => Received.Add((nameof(gotMachineGunShootDOWN), from));

    public void gotMachineGunShootUP(SceneObject from) => Received.Add((nameof(gotMachineGunShootUP), from));

    public void MUI_Shoot() => Received.Add((nameof(MUI_Shoot), null));

    public void myFunction(SceneObject from) => Received.Add((nameof(myFunction), from));

    public void isFlying(bool flying) => Received.Add((nameof(isFlying), flying));

    public void resetAlertCol() => Received.Add((nameof(resetAlertCol), null));

    /// <summary>
    /// Evaluated anew on each enumeration, so a sequence kept by a test also shows messages that
    /// came later.
    /// </summary>
    public IEnumerable<string> Messages => Received.Select(r => r.Message);
}
