using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The shared follow camera: every physics step it sits <see cref="distance"/> metres behind its target and
/// <see cref="height"/> metres above it, easing heading and height towards the target's, and looks at it.
/// Also owns the delay before the level restarts after the player's death.
/// </summary>
public class NewSmoothFollow : Behaviour
{
    /// <summary>What the camera follows; none means it stays still.</summary>
    public Transform? target;

    /// <summary>Horizontal distance behind the target, metres.</summary>
    public float distance = 10f;

    /// <summary>Height above the target, metres.</summary>
    public float height = 5f;

    /// <summary>Rate per second at which the camera height approaches the wanted height.</summary>
    public float heightDamping = 2f;

    /// <summary>Rate per second at which the camera heading approaches the target's heading.</summary>
    public float rotationDamping = 3f;

    private bool isMultiplayer;

    /// <summary>Seconds from "restartLevel" to the reload of the scene.</summary>
    internal const float RestartDelaySeconds = 6f;

    protected override void Start() => StartSequence(ReadMultiplayerFlag());

    private IEnumerator ReadMultiplayerFlag()
    {
        yield return Wait.Seconds(2f);
        if (Scene.FindWithTag(GameTags.GameController)?.GetComponent<IMultiplayerSceneFlag>() is { } controller)
        {
            isMultiplayer = controller.isMultiplayer;
        }
    }

    protected override void FixedUpdate()
    {
        if (!target.Exists())
        {
            return;
        }

        float dt = Time.DeltaTime;
        float wantedHeading = target!.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float currentHeading = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        currentHeading = Scalar.LerpAngle(currentHeading, wantedHeading, rotationDamping * dt);
        currentHeight = Scalar.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        Vector3 behind = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, currentHeading, 0f)) * distance;
        Vector3 position = target.Position - behind;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position, Vector3.UnitY);
    }

    /// <summary>Named message: reloads the scene after a delay, except in a multiplayer match.</summary>
    public void restartLevel() => StartSequence(RestartSequence());

    private IEnumerator RestartSequence()
    {
        if (isMultiplayer)
        {
            yield break;
        }

        yield return Wait.Seconds(RestartDelaySeconds);
        Host.Scenes.Load(Scene.Name);
    }
}
