using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;

namespace Rotorwing.Game.Ai;

/// <summary>
/// The hands: from what the task asks for (a velocity over the ground, a height, a heading, sometimes a nose
/// angle for aiming) to the four axes. The rotor answers the collective slowly, so height is held by asking
/// for the rotor speed the wanted climb needs and moving the collective, or letting go of it when the rotor's
/// own settling towards hover gets there faster.
/// </summary>
public sealed partial class AiPilot
{
    private const float Gravity = 9.81f;

    /// <summary>Power change per frame at full collective, before the power factor (the flight model's own step).</summary>
    private const float CollectiveStepPerFrame = 0.001f;

    // What the task asks for this step.
    private Vector3 wantedVelocity;
    private float wantedHeight;
    private float? wantedHeading;
    private float? aimNoseDown;
    private float maxClimb = 6f;
    private float maxSink = 4f;
    private float tiltLimit = 15f;
    private bool fullPower;
    private bool idleRotor;

    // Instruments.
    private Vector3 position;
    private Vector3 velocity;
    private Vector3 forward;
    private Vector3 flatForward;
    private Vector3 flatRight;
    private Vector3 localSpin;

    /// <summary>How fast the nose direction moves, per second.</summary>
    private Vector3 noseSwing;
    private float upY;
    private float noseDown;
    private float bankRight;
    private float heading;

    /// <summary>The helicopter's height over the ground under it, from its own altitude sensor.</summary>
    public float HeightAboveGround => flight.altitude;

    private void ReadInstruments(float dt)
    {
        Vector3 lastForward = forward;
        position = body.Position;
        velocity = body.Velocity;
        Quaternion rotation = Transform.Rotation;
        forward = Rotation.Rotate(rotation, Vector3.UnitZ);
        Vector3 right = Rotation.Rotate(rotation, Vector3.UnitX);
        upY = Rotation.Rotate(rotation, Vector3.UnitY).Y;
        flatForward = Flat(forward, Vector3.UnitZ);
        flatRight = new Vector3(flatForward.Z, 0f, -flatForward.X);
        noseDown = MathF.Asin(Scalar.Clamp(-forward.Y, -1f, 1f)) * Scalar.Rad2Deg;
        bankRight = MathF.Asin(Scalar.Clamp(-right.Y, -1f, 1f)) * Scalar.Rad2Deg;
        heading = MathF.Atan2(flatForward.X, flatForward.Z) * Scalar.Rad2Deg;
        localSpin = Rotation.Rotate(Quaternion.Inverse(rotation), body.AngularVelocity) * Scalar.Rad2Deg;
        if (dt > 0f && lastForward != Vector3.Zero)
        {
            // Smoothed over a few steps: the airframe shakes a little from step to step.
            noseSwing = Vector3.Lerp(noseSwing, (forward - lastForward) / dt, 0.3f);
        }
    }

    /// <summary>Pitch and roll from the wanted velocity (tilt into the acceleration) or the aiming angle.</summary>
    private void SteerAttitude()
    {
        float wantNoseDown = 0f, wantBankRight = 0f;
        if (!fullPower && !idleRotor)
        {
            Vector3 accel = (wantedVelocity - new Vector3(velocity.X, 0f, velocity.Z)) * 0.45f;
            float maxAccel = Gravity * MathF.Tan(tiltLimit * Scalar.Deg2Rad);
            accel = VectorMath.ClampMagnitude(accel, maxAccel);
            wantNoseDown = MathF.Atan(Vector3.Dot(accel, flatForward) / Gravity) * Scalar.Rad2Deg;
            wantBankRight = MathF.Atan(Vector3.Dot(accel, flatRight) / Gravity) * Scalar.Rad2Deg;
            if (aimNoseDown is { } aim)
            {
                wantNoseDown = Scalar.Clamp(aim, -tiltLimit - 5f, tiltLimit + 5f);
            }
        }

        // The rotor keeps levelling the helicopter, so a held tilt needs a held stick, in proportion.
        Pitch = Scalar.Clamp(wantNoseDown * 0.055f + (wantNoseDown - noseDown) * 0.08f - localSpin.X * 0.03f, -1f, 1f);
        Roll = Scalar.Clamp(wantBankRight * 0.035f + (wantBankRight - bankRight) * 0.06f + localSpin.Z * 0.03f, -1f, 1f);
    }

    /// <summary>Collective for the wanted climb, and the pedals for the wanted heading.</summary>
    private void SteerPowerAndYaw(float dt)
    {
        float rotor = flight.RotorVelocity;
        float hover = body.Mass * MathF.Abs(PhysicsWorld.Of(Scene).Gravity.Y) / flight.max_Rotor_Force;
        float wantRotor;
        if (fullPower)
        {
            wantRotor = 1f;
        }
        else if (idleRotor)
        {
            wantRotor = hover * 0.6f;
        }
        else
        {
            float wantClimb = Scalar.Clamp((wantedHeight - position.Y) * 0.3f, -maxSink, maxClimb);
            float wantAccel = Scalar.Clamp((wantClimb - velocity.Y) * 0.6f, -4f, 5f);
            float thrust = body.Mass * (Gravity + wantAccel + body.Drag * velocity.Y) / MathF.Max(upY, 0.5f);
            wantRotor = Scalar.Clamp01(thrust / flight.max_Rotor_Force);
        }

        // The collective moves the rotor a fixed step a frame; let go and the rotor settles towards hover by
        // itself, faster when far from it. Take whichever lands nearer the rotor speed wanted.
        float step = CollectiveStepPerFrame / flight.powerFactor;
        float stick = Scalar.Clamp((wantRotor - rotor) / step, -1f, 1f);
        float byStick = rotor + stick * step;
        float bySettling = Scalar.Lerp(rotor, hover, dt * dt * 15f);
        Power = MathF.Abs(bySettling - wantRotor) < MathF.Abs(byStick - wantRotor) ? 0f : stick;

        float turn = wantedHeading is { } h && !fullPower && !idleRotor ? Scalar.DeltaAngle(heading, h) : 0f;
        // Aiming wants the last degree too, so the pedals work harder on a small error then.
        Yaw = Scalar.Clamp(turn / (aimNoseDown is null ? 25f : 10f) - localSpin.Y * 0.012f, -1f, 1f);
    }

    /// <summary>Asks for the velocity that brings it to <paramref name="point"/> and stops it there, facing its way.</summary>
    private float FlyTowards(Vector3 point, float speed)
    {
        Vector3 to = Flat(point - position, Vector3.Zero, normalise: false);
        float distance = to.Length();
        // Braking at about 1 m/s² gets it there without overshooting.
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * 1.0f * distance));
        wantedVelocity = distance > 0.5f ? to / distance * wanted : Vector3.Zero;
        if (distance > 25f)
        {
            wantedHeading = MathF.Atan2(to.X, to.Z) * Scalar.Rad2Deg;
        }

        return distance;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback, bool normalise = true)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        if (!normalise)
        {
            return flat;
        }

        float length = flat.Length();
        return length > 1e-4f ? flat / length : fallback;
    }
}
