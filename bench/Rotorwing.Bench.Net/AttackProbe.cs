namespace Rotorwing.Bench.Net;

/// <summary>Placeholder until the attack probe is written.</summary>
internal static class AttackProbe
{
    public static int Run() => 1;
}
