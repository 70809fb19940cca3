using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Multiplayer.Bots;

/// <summary>
/// A bot's helicopter in a match. The room's master client flies it with its pilot; every other client shows a
/// copy that follows the stream like any other remote helicopter. Besides the pose, the stream carries what the
/// next master needs to fly on from where the bot is: its velocity, its spin and its rotor speed.
/// </summary>
public sealed class MatchBot : Behaviour, INetworkStreamObserver
{
    /// <summary>Its place in the room's bot list; the slot decides its name, its view id and its pad.</summary>
    public int slot;

    private ZibHelicopterScript flight = null!;
    private RigidBody body = null!;
    private AiPilot pilot = null!;
    private bool posed;

    /// <summary>Velocity, spin and rotor speed of the last record its master streamed.</summary>
    public (Vector3 Velocity, Vector3 Spin, float Rotor) Streamed { get; private set; }

    /// <summary>The country it flies for, whoever runs it.</summary>
    public static string CountryCode => BotNames.Country;

    public AiPilot Pilot => pilot;

    /// <summary>True once a record of its master's flight arrived; a copy without one only waits out of the way.</summary>
    public bool HasRecord => posed;

    /// <summary>Shot down: its life is gone (the life component removes itself at the death).</summary>
    public bool IsDead => GetComponent<ZibHeliDamageControl>() is not { IsDead: false };

    protected override void Awake()
    {
        flight = GetComponent<ZibHelicopterScript>()!;
        body = GetComponent<RigidBody>()!;
        pilot = GetComponent<AiPilot>()!;
        // Whole records every time: a bot's view id comes back with every new bot of its slot, and a copy made
        // between two records must never wait for a baseline that went to the last one.
        GetComponent<NetworkView>()!.Synchronization = StreamMode.Unreliable;
    }

    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.Write(body.Velocity);
            stream.Write(body.AngularVelocity);
            stream.Write(flight.RotorVelocity);
            return;
        }

        Streamed = (stream.ReadVector3(), stream.ReadVector3(), stream.ReadFloat());
        if (!posed)
        {
            // A copy made after the bot took off (a late joiner's) starts where it flies, not on its pad.
            posed = true;
            (Vector3 position, Quaternion rotation) = flight.StreamedPose;
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    /// <summary>This client became the room's master: it flies the bot on from the pose its copy shows.</summary>
    public void TakeOver()
    {
        if (!flight.IsRemoteCopy)
        {
            return;
        }

        (Vector3 velocity, Vector3 spin, float rotor) = Streamed;
        flight.TakeOverFlight(velocity, spin, rotor);
        pilot.ResumeInFlight();
        Log.Write($"Bot '{Name}' taken over at {Transform.Position} flying {velocity.Length():0.0} m/s");
    }
}
