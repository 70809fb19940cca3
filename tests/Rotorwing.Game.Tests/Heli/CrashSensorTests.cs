using Rotorwing.Game.Heli;

namespace Rotorwing.Game.Tests.Heli;

public class CrashSensorTests
{
    [Fact]
    public void FallFromHeight_WithTheEngineOff_CrashesAndReloadsTheScene()
    {
        var f = new FlightFixture(h => h.atStartEngineIsStoped = true, startHeight: 60f);
        var loads = new List<string>();
        f.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        HeliCrashSensor sensor = f.Heli.GetComponent<HeliCrashSensor>()!;

        Assert.True(f.Host.RunUntil(() => sensor.Crashed, 300, FlightFixture.FrameSeconds));
        Assert.Contains(f.Lines, l => l.StartsWith("Helicopter crashed at", StringComparison.Ordinal));
        Assert.True(f.Flight.stopEngine);
        Assert.NotNull(f.Host.ActiveScene.Find("SoundRunTime") ?? f.Host.ActiveScene.Find("soundRunTime(Clone)"));

        f.Frames(6 * 50 + 10);
        Assert.Equal(["flightTest"], loads);
    }

    [Fact]
    public void StandingOnTheGround_IsNoCrash()
    {
        var f = new FlightFixture();
        f.Frames(600);
        Assert.False(f.Heli.GetComponent<HeliCrashSensor>()!.Crashed);
    }
}
