/*
 * Advances the helicopter by one rendered frame: Update measures altitude, attitude and speed,
 * then derives the rotor speeds that FixedUpdate turns into lift and torque. ReadPowerAndYaw has
 * to run before the new speeds are computed, because it fills v_2 and h. The fuel warning,
 * altitude hold, ceiling and weapons message come last and use the fresh values. A remote copy
 * skips all this and only eases towards its streamed pose.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

public partial class ZibHelicopterScript
{
    /// <summary>Metres per second to miles per hour.</summary>
    private const float MilesPerHour = 2.237f;

    /// <summary>Power change per frame for a full power input, before the power factor.</summary>
    private const float PowerStepPerFrame = 0.001f;

    /// <summary>Below this power altitude hold lets go.</summary>
    internal const float AltitudeHoldMinimumPower = 0.52f;

    protected override void Update()
    {
        if (isRemoteCopy)
        {
            EaseTowardsStreamedPose(Time.DeltaTime);
            return;
        }

        float dt = Time.DeltaTime;
        MeasureAltitude();
        // The lower bound keeps the alarm quiet close to the surface and when altitude is 0
        // because the ray found nothing.
        if (altitude >= 0.3f && altitude < landingAltitudeAlarm && alarmAS is { IsPlaying: false })
        {
            alarmAS.Play();
        }

        Vector3 euler = Transform.EulerAngles;
        airplaneangley = euler.Y;
        airplaneanglex = euler.X;
        airplaneanglez = euler.Z;
        speed = body.Velocity.Length() * MilesPerHour;
        if (engineSound is not null)
        {
            engineSound.Pitch = rotor_Velocity;
        }

        SpinRotorModels();
        rotor_Rotation += max_Rotor_Velocity * rotor_Velocity * dt;
        tail_Rotor_Rotation += max_Tail_Rotor_Velocity * rotor_Velocity * dt;

        // Share of full rotor force that balances the weight: mass 1000, gravity 9.81 and force
        // 20000 give about 0.49.
        float hoverPower = body.Mass * MathF.Abs(PhysicsWorld.Of(Scene).Gravity.Y) / max_Rotor_Force;
        // Tail speed that cancels the main rotor's turning torque: rotor speed 0.6 with forces
        // 20000 and 15000 gives 0.8, as both products are 12000. Subtracting h below leaves a net
        // yaw torque of 15000 × h.
        float hoverTail = max_Rotor_Force * rotor_Velocity / max_tail_Rotor_Force;

        ReadPowerAndYaw();
        // With power factor 4, full input adds 0.00025 per frame, while a stopped engine's -1
        // takes off 0.001. Without input, power closes about 0.4% of the gap to hover per frame at
        // 60 frames a second.
        float power = v_2 != 0f
            ? rotor_Velocity + v_2 * PowerStepPerFrame
            : Scalar.Lerp(rotor_Velocity, hoverPower, dt * dt * 15f);
        tail_Rotor_Velocity = hoverTail - h;
        rotor_Velocity = Scalar.Clamp01(power);
        aerodynamicForce = rotor_Velocity;

        if (fuel < 10f)
        {
            WarnLowFuel();
        }

        if (keepLastY && aerodynamicForce < AltitudeHoldMinimumPower)
        {
            keepLastY = false;
        }

        KeepUnderCeiling();
        CheckFlying();
    }

    private void MeasureAltitude()
    {
        // A missing sensor and a ray without a hit both leave 0, which the checks on altitude
        // treat like standing on the ground.
        altitude = 0f;
        if (altitudeSensor is { IsGone: false } sensor &&
            PhysicsWorld.Of(Scene).RayCast(sensor.Position, -Vector3.UnitY, float.PositiveInfinity, out RayHit hit))
        {
            altitude = hit.Distance;
        }
    }

    private void SpinRotorModels()
    {
        if (main_Rotor_Active && main_Rotor_Object is not null)
        {
            // Rebuilt from the hull's attitude and the accumulated angle, so the rotor stays
            // aligned with the hull as it tilts.
            main_Rotor_Object.Transform.Rotation = Transform.Rotation * Rotation.Euler(-90f, rotor_Rotation, 0f);
        }

        if (tail_Rotor_Active && tail_Rotor_Object is not null)
        {
            tail_Rotor_Object.Transform.Rotation = Transform.Rotation * Rotation.Euler(tail_Rotor_Rotation, 0f, 0f);
        }
    }

    /// <summary>
    /// One source is read per frame, in the order pilot, keyboard, touch; a stopped engine
    /// overrides the power of whichever it is.
    /// </summary>
    private void ReadPowerAndYaw()
    {
        if (pilotInput is not null)
        {
            ReadPilotPowerAndYaw(pilotInput);
        }
        else if (useKeyBoardCommands)
        {
            v_2 = stopEngine ? -1f : Input.GetAxis(InputTable.PowerAxis) / powerFactor;
            if (!is2DGame)
            {
                h = Input.GetAxis(InputTable.TurnAxis);
            }
        }
        else
        {
            v_2 = stopEngine ? -1f : mobile_v2 / powerFactor;
            if (!is2DGame && altitude > 5f)
            {
                h = Input.Virtual.GetAxis("Horizontal");
            }
        }
    }

    private void WarnLowFuel()
    {
        if (textMessageFuelAlert is not null)
        {
            textMessageFuelAlert.Text = "!!! !!! !!! FUEL Alert : " + fuel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            textMessageFuelAlert.Enabled = true;
        }

        if (alarmAS is { IsPlaying: false })
        {
            alarmAS.Play();
        }

        if (fuel < 0f)
        {
            // From the next frame v_2 is -1, so the rotor runs down to 0; clearing the constraints
            // lets the body fall even if its height was frozen.
            stopEngine = true;
            keepLastY = false;
            ShowLight(1);
            body.Constraints = BodyConstraints.None;
        }
    }

    private void KeepUnderCeiling()
    {
        Vector3 position = Transform.Position;
        if (is2DGame)
        {
            if (position.Y > maxAltitude2DGame)
            {
                Transform.Position = position with { Y = maxAltitude2DGame };
            }
        }
        else if (position.Y > maxAltitude)
        {
            // Puts the helicopter well below the limit rather than on it: a ceiling of 200 returns
            // it to 180.
            Transform.Position = position with { Y = maxAltitude - 20f };
        }
    }

    // Made once, so the readout and the message to the weapons cost no garbage per frame.
    private static readonly string FlyingText = "Flying : " + bool.TrueString;
    private static readonly string NotFlyingText = "Flying : " + bool.FalseString;
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private void CheckFlying()
    {
        bool flying = altitude > 2f;
        if (infoMessages is not null)
        {
            infoMessages.Text = flying ? FlyingText : NotFlyingText;
        }

        SendMessage("_canShoot", flying ? BoxedTrue : BoxedFalse, SendOptions.DontRequireReceiver);
    }

    private void ShowLight(int index)
    {
        if (_lightRedGreen is not null && index < _greenRedMAT.Length)
        {
            _lightRedGreen.Material = _greenRedMAT[index];
        }
    }
}
