using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using Rotorwing.Net.Views;

namespace TelvoHeliproject;

/// <summary>
/// The helicopter in a match. The owner's copy flies as usual, publishes the player's country and streams its
/// pose; every other client's copy flies nothing: its body turns kinematic, its rotors spin by rotators, it takes
/// the owner's name and the tag "remote", and it eases towards the last streamed pose every frame.
/// </summary>
public partial class ZibHelicopterScript : INetworkStreamObserver
{
    /// <summary>The player property the owner publishes with the stored country code.</summary>
    public const string CountryCodeProperty = "CountryCode";

    /// <summary>Fraction of the way to the streamed pose a remote copy covers per second (times the frame duration).</summary>
    public const float RemoteEasingRate = 5f;

    /// <summary>Seconds a match helicopter waits before it looks up its helpers, so the scene around it is complete.</summary>
    public const float MatchLookUpDelaySeconds = 1f;

    public NetworkView? mpView;
    private Vector3 correctPlayerPos = Vector3.Zero;
    private Quaternion correctPlayerRot = Quaternion.Identity;

    /// <summary>Components only the owner needs (cameras, local weapon keys); remote copies disable them.</summary>
    public Component[] listToDeactivateOnRemotePlayer = [];

    // Where a remote copy appeared, until its owner is seen to fly it away from there (said once in the log).
    private Vector3? remoteStart;

    /// <summary>Metres a remote copy's streamed pose must move from where it appeared before the log says it flies.</summary>
    public const float RemoteMoveReportMetres = 2f;

    /// <summary>Cleared on remote copies.</summary>
    public bool controlledByInput = true;

    /// <summary>Where a remote copy is heading: the last streamed position and rotation.</summary>
    public (Vector3 Position, Quaternion Rotation) StreamedPose => (correctPlayerPos, correctPlayerRot);

    /// <summary>True for a copy another player flies.</summary>
    public bool IsRemoteCopy => isRemoteCopy;

    private void SetUpNetworkRole()
    {
        mpView = GetComponent<NetworkView>();
        if (mpView is null)
        {
            Log.Write($"'{Name}' is a match helicopter without a networked view; it flies only here.");
            return;
        }

        mpView.Synchronization = StreamMode.ReliableDeltaCompressed;
        if (mpView.IsMine)
        {
            if (!isMatchBot)
            {
                PublishCountryCode();
            }

            return;
        }

        isRemoteCopy = true;
        foreach (Component component in listToDeactivateOnRemotePlayer)
        {
            if (component is Behaviour behaviour)
            {
                behaviour.Enabled = false;
            }
        }

        body.UseGravity = false;
        body.IsKinematic = true;
        SpinByRotator("RotorTemplate");
        SpinByRotator("tail_Rotor");

        // Until the first record arrives the copy holds the pose it was spawned at, rather than drifting to the origin.
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        remoteStart = correctPlayerPos;
    }

    private void PublishCountryCode()
    {
        string code = Host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey, "");
        if (NetworkSession.For(Host)?.Client is { } client)
        {
            client.SetPlayerProperties(new Dictionary<string, string> { [CountryCodeProperty] = code });
        }
    }

    private void SpinByRotator(string childName)
    {
        if (Transform.Find(childName)?.SceneObject.GetComponent<ZibRotate>() is { } rotator)
        {
            rotator.Enabled = true;
        }
    }

    private void StartMatchRole()
    {
        if (isRemoteCopy)
        {
            SceneObject.Tag = GameTags.Remote;
            if (!isMatchBot && mpView?.Owner is { } owner)
            {
                SceneObject.Name = owner.Name;
            }

            controlledByInput = false;
        }

        StartSequence(LookUpAfterDelay());
    }

    private IEnumerator LookUpAfterDelay()
    {
        yield return Wait.Seconds(MatchLookUpDelaySeconds);
        LookUpSceneReferences();
        if (FindHelper("textMessageFuelAlert")?.GetComponent<TextLabel>() is { } alert)
        {
            textMessageFuelAlert = alert;
            alert.Enabled = false;
        }
    }

    /// <summary>A remote copy covers dt × 5 of the way to the streamed pose each frame; no force, no input.</summary>
    internal void EaseTowardsStreamedPose(float dt)
    {
        float t = Scalar.Clamp01(dt * RemoteEasingRate);
        Transform.Position = Vector3.Lerp(Transform.Position, correctPlayerPos, t);
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, correctPlayerRot, t);
    }

    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (!isMultiplayer)
        {
            return;
        }

        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(Transform.Rotation);
        }
        else
        {
            correctPlayerPos = stream.ReadVector3(correctPlayerPos);
            correctPlayerRot = stream.ReadQuaternion();
            if (remoteStart is { } start && Vector3.Distance(start, correctPlayerPos) > RemoteMoveReportMetres)
            {
                remoteStart = null;
                Log.Write($"Remote helicopter '{Name}' moves : {Vector3.Distance(start, correctPlayerPos):0.0} m from where it appeared");
            }
        }
    }
}
