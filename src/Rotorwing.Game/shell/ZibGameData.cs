/// <summary>
/// Tuning record of the 2D side game, stored as the data asset "ZibGameData2DGame". The defaults are those
/// of a fresh record; a loaded asset's values replace them.
/// </summary>
public sealed class ZibGameData
{
    /// <summary>Name of the stored instance the 2D game loads.</summary>
    public const string AssetName = "ZibGameData2DGame";

    public float enemyShellShootForceMin = 40f;
    public float enemyShellShootForceMax = 80f;
    public float enemyTankSpeedMin = 2f;
    public float enemyTankSpeedMax = 6f;
    public float enemyTankTurnBackObstacleDistance = 5f;
    public float enemyTankShootingRateSeconds = 5f;
    public float playerHeliFlyUpForce = 600f;
    public float playerHeliForwardSpeed = 10f;
    public float playerHeliDamageOnTankShellHit = 20f;
}
