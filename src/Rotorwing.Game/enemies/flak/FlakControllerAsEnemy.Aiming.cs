using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace TelvoFlakFramework;

public partial class FlakControllerAsEnemy
{
    /// <summary>
    /// Swings the turret about its own up axis towards the target and lifts the barrels to aim the calibration
    /// height above it, both no faster than <see cref="turretRotationSpeed"/>.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!target.Exists() || blockGroup is null || cannonsGroup is null)
        {
            return;
        }

        float maxDegrees = turretRotationSpeed * Time.DeltaTime;
        Vector3 t = target!.Position;
        Vector3 basePosition = blockGroup.Position;
        Vector3 up = blockGroup.Up;
        float h = Vector3.Dot(up, t - basePosition);
        distance = Vector3.Distance(t, basePosition);
        Vector3 onBasePlane = t - up * h;

        Vector3 across = onBasePlane - basePosition;
        if (across.LengthSquared() > 1e-8f)
        {
            Quaternion turretGoal = Rotation.LookRotation(Vector3.Normalize(across), Transform.Up);
            blockGroup.Rotation = Rotation.RotateTowards(blockGroup.Rotation, turretGoal, maxDegrees);
        }

        float r = Vector3.Distance(onBasePlane, cannonsGroup.Position);
        var aim = new Vector3(0f, h + cannonsYRotCalibrationFactor, r);
        if (aim.LengthSquared() > 1e-8f)
        {
            Quaternion barrelGoal = Rotation.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
            cannonsGroup.LocalRotation = Rotation.RotateTowards(cannonsGroup.LocalRotation, barrelGoal, maxDegrees);
        }
    }
}
