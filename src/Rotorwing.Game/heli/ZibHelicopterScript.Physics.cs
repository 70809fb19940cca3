/*
 * Applies one physics step of flight: FixedUpdate burns fuel, reads pitch and roll, and hands lift
 * and torque to the rigid body. The rotor speeds it uses were set by the latest Update, so both
 * are 0 until a frame has run. A remote copy returns at once, since its pose comes from the
 * stream.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

public partial class ZibHelicopterScript
{
    /// <summary>Beyond this tilt from upright (degrees) the rotor no longer levels the helicopter.</summary>
    private const float SelfLevellingLimitDegrees = 80f;

    protected override void FixedUpdate()
    {
        if (isRemoteCopy)
        {
            return;
        }

        float dt = Time.DeltaTime;
        fuel -= fuelConsume * rotor_Velocity;
        Vector3 torque = Vector3.Zero;

        if (pilotInput is not null)
        {
            ReadPilotPitchAndRoll(pilotInput);
        }
        else if (useKeyBoardCommands)
        {
            v = Input.GetAxis(InputTable.PitchAxis);
            if (!is2DGame)
            {
                h_2 = Input.GetAxis(InputTable.RollAxis);
            }
        }
        else
        {
            if (altitude > 5f)
            {
                v = Input.Virtual.GetAxis("Vertical");
            }

            if (!is2DGame)
            {
                h_2 = mobile_h2;
            }
        }

        // The constant 1 is the main rotor's own turning torque, which the tail rotor counters
        // below. Roll is negated so that positive input banks right: 0.4 × 0.5 × 5 gives -1 about
        // z.
        var control = new Vector3(
            v * forward_Rotor_Torque_Multiplier,
            1f,
            -(h_2 * sideways_Rotor_Torque_Multiplier * _speed));

        if (main_Rotor_Active)
        {
            torque += control * max_Rotor_Force * rotor_Velocity;
            body.AddRelativeForce(new Vector3(0f, max_Rotor_Force * rotor_Velocity, 0f), ForceMode.Force);
            if (VectorMath.Angle(Vector3.UnitY, Transform.Up) < SelfLevellingLimitDegrees)
            {
                // Keeps only the heading, so pitch and roll decay: a 0.02 s step at rotor speed
                // 0.5 covers 2% of the way.
                Quaternion upright = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
                Transform.Rotation = Rotation.Slerp(Transform.Rotation, upright, dt * rotor_Velocity * 2f);
            }
        }

        if (tail_Rotor_Active)
        {
            torque -= new Vector3(0f, max_tail_Rotor_Force * tail_Rotor_Velocity, 0f);
        }

        body.AddRelativeTorque(torque, ForceMode.Force);
        LastTorque = torque;
    }

    /// <summary>The torque (local frame, newton metres) handed to the rigid body in the last physics step.</summary>
    internal Vector3 LastTorque { get; private set; }
}
