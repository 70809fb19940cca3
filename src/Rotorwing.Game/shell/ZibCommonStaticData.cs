using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace telvo.utility;

/// <summary>
/// Shared tuning values of the flak cannons and a small set of static helpers: sounds at a point, ray-cast
/// queries, distances, and a text-file store in the persistent data folder. Everything is static; the class is
/// a component only so scenes can carry it.
/// </summary>
public partial class ZibCommonStaticData : Behaviour
{
    /// <summary>Radius of a flak air burst, in metres.</summary>
    public static float explosionOnAirRadiusImpact = 50f;

    /// <summary>Damage factor of a flak air burst.</summary>
    public static float explosionOnAirDamageFactor = 20f;

    /// <summary>Damage a flak shell applies on a hit.</summary>
    public static float playerBulletDamageToApplyOnHit = 20f;

    public static float playerLife = 100f;

    public static float enemyRoketDamageToApply = 20f;

    public static float enemyKamikazePlaneDamageToApplyOnHitPlayerProps = 20f;

    public static float cannonsYRotCalibrationFactor;

    /// <summary>Distance between two points, or only horizontally (ignoring height) when <paramref name="getFlat"/>.</summary>
    public static float getDistance(Vector3 a, Vector3 b, bool getFlat)
    {
        Vector3 d = Difference(a, b, getFlat);
        return d.Length();
    }

    /// <summary>As the plain form; <paramref name="isInRange"/> is true exactly when the distance is strictly below <paramref name="rangeToCheck"/>.</summary>
    public static float getDistance(Vector3 a, Vector3 b, bool getFlat, out bool isInRange, float rangeToCheck)
    {
        Vector3 d = Difference(a, b, getFlat);
        isInRange = d.LengthSquared() < rangeToCheck * rangeToCheck;
        return d.Length();
    }

    private static Vector3 Difference(Vector3 a, Vector3 b, bool getFlat)
    {
        Vector3 d = a - b;
        if (getFlat)
        {
            d.Y = 0f;
        }

        return d;
    }
}
