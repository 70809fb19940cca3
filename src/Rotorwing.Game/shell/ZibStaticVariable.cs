namespace TelvoHeliproject;

/// <summary>
/// State that survives scene loads for the whole run: the helicopter variant the menu chose, the multiplayer
/// names and region, the version string used to connect, and the rotor force ceiling. Never reset.
/// </summary>
public static class ZibStaticVariable
{
    public enum HeliType
    {
        realHeli = 0,
        cubeHeli = 1,
    }

    /// <summary>Server regions of the multiplayer service, in the service's own order (eu is region 0).</summary>
    public enum RegionCode
    {
        eu = 0,
        us = 1,
        asia = 2,
        jp = 3,
        au = 4,
    }

    /// <summary>Helicopter variant the main menu chose.</summary>
    public static HeliType heliType = HeliType.realHeli;

    /// <summary>True once a helicopter scene was opened from the main menu (never set back).</summary>
    public static bool gotOpenSceneFromMainMenu;

    /// <summary>Rotor force ceiling of the helicopter, in newtons.</summary>
    public const float heliRotorMaxForce = 20000f;

    public static RegionCode selectedRegionCode = RegionCode.eu;

    public static string currentMPPlayerName = "";

    public static string currentMPRoomName = "";

    public static int currentMPmaxPlayerNumber = 2;

    /// <summary>Game-version string handed to the multiplayer service when connecting.</summary>
    public static string mpConnectionVersion = "1.0";
}
