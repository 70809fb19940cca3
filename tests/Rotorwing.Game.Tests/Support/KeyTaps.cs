using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;

namespace Rotorwing.Game.Tests.Support;

/// <summary>A key pressed for one frame and let go in the next, as a player taps it.</summary>
internal static class KeyTaps
{
    public static void Tap(this EngineHost host, Key key, float frame = 0.02f)
    {
        host.Input.ReportKey(key, true);
        host.RunFrame(frame);
        host.Input.ReportKey(key, false);
        host.RunFrame(frame);
    }
}
