using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;

namespace TelvoHeliproject;

/// <summary>
/// One cockpit gauge: reads one value of the player's flight model every frame and turns its needle (or the
/// horizon ball) by the change since the last frame, so the gauge's rest pose stands for the value 0.
/// </summary>
public class ZibRotatePlane : Behaviour
{
    public enum strumentType
    {
        altimeter = 0,
        speed = 1,
        force = 2,
        compass = 3,
        horizon = 4,
        fuel = 5,
        panelSolo = 6,
    }

    /// <summary>Name of the power readout bound when none is configured.</summary>
    public const string RotationValueLabelName = "textRotationValue";

    /// <summary>Degrees the power needle sweeps from a resting rotor to full power.</summary>
    public const float ForceSweepDegrees = 333f;

    // Needles turn about the view axis pointing out of the screen, so a positive step turns them clockwise.
    private static readonly Vector3 NeedleAxis = -Vector3.UnitZ;

    public strumentType _strumentType;
    public Transform? needleSeconds;
    public Transform? needleMinutes;
    public ZibHelicopterScript? _ZibFlyControl;
    private float savedAngleSeconds;
    private float savedAngleMinutes;
    private float savedAngl_z;
    private float realAngleSeconds;
    private float realAngleMinutes;
    private float realAngle_z;
    private float AngleSeconds;
    private float AngleMinutes;
    private float Angle_z;
    private float savedAngle_x;
    private float savedAngle_y;
    private Vector3 horizonAngle;
    public TextLabel? rotationValue;

    protected override void Start()
    {
        if (_strumentType == strumentType.force && rotationValue is null)
        {
            rotationValue = Scene.Find(RotationValueLabelName)?.GetComponent<TextLabel>();
        }

        if (_strumentType == strumentType.force)
        {
            // Every reading the force gauge can show, written out once now rather than one string a frame in flight.
            HudNumberText.Prepare(0f, ForceSweepDegrees, 1);
        }

        SceneObject? player = Scene.FindWithTag(GameTags.Player);
        if (player is null)
        {
            InvokeRepeating(nameof(checkForHeliPlayer), 1f, 1f);
        }
        else if (_ZibFlyControl is null)
        {
            _ZibFlyControl = player.GetComponent<ZibHelicopterScript>();
        }
    }

    private void checkForHeliPlayer()
    {
        SceneObject? player = Scene.FindWithTag(GameTags.Player);
        if (player is null)
        {
            return;
        }

        _ZibFlyControl ??= player.GetComponent<ZibHelicopterScript>();
        CancelInvoke(nameof(checkForHeliPlayer));
    }

    /// <summary>Binds the gauge to the helicopter tagged "Player" (after a respawn); the needles carry on from where they are.</summary>
    public void resetDashBoardConnectionToPlayer() =>
        _ZibFlyControl = Scene.FindWithTag(GameTags.Player)?.GetComponent<ZibHelicopterScript>();

    protected override void Update()
    {
        ZibHelicopterScript? flight = _ZibFlyControl;
        if (!flight.Exists())
        {
            return;
        }

        switch (_strumentType)
        {
            case strumentType.altimeter:
                TurnBothNeedles(flight!.altitude);
                break;
            case strumentType.speed:
                TurnBothNeedles(flight!.speed);
                break;
            case strumentType.force:
                AngleSeconds = flight!.aerodynamicForce * ForceSweepDegrees;
                if (rotationValue is not null)
                {
                    rotationValue.Text = HudNumberText.Of(AngleSeconds, 1);
                }

                TurnMainNeedle();
                break;
            case strumentType.compass:
                AngleSeconds = flight!.airplaneangley;
                TurnMainNeedle();
                break;
            case strumentType.horizon:
                TurnHorizon(flight!);
                break;
            case strumentType.fuel:
                if (flight!.fuel < 0f)
                {
                    flight.fuel = 0f;
                }

                AngleSeconds = flight.fuel * 360f / 100f;
                TurnMainNeedle();
                break;
        }
    }

    /// <summary>The main needle makes a turn per 100 units, the second one a turn per 1000.</summary>
    private void TurnBothNeedles(float value)
    {
        AngleSeconds = value * 360f / 100f;
        AngleMinutes = value * 36f / 100f;
        TurnMainNeedle();
        realAngleMinutes = AngleMinutes - savedAngleMinutes;
        savedAngleMinutes = AngleMinutes;
        needleMinutes?.RotateAround(needleMinutes.Position, NeedleAxis, realAngleMinutes);
    }

    private void TurnMainNeedle()
    {
        realAngleSeconds = AngleSeconds - savedAngleSeconds;
        savedAngleSeconds = AngleSeconds;
        needleSeconds?.RotateAround(needleSeconds.Position, NeedleAxis, realAngleSeconds);
    }

    private void TurnHorizon(ZibHelicopterScript flight)
    {
        float dx = flight.airplaneanglex - savedAngle_x;
        // The heading is tracked like the other two angles, though the ball does not turn with it.
        savedAngle_y = flight.airplaneangley;
        Angle_z = flight.airplaneanglez;
        realAngle_z = Angle_z - savedAngl_z;
        savedAngle_x = flight.airplaneanglex;
        savedAngl_z = Angle_z;
        horizonAngle = new Vector3(dx, 0f, realAngle_z);
        needleSeconds?.Rotate(horizonAngle, Space.Self);
    }
}
