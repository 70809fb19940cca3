using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Game.Tests.Support;

/// <summary>The texts the last frame drew over the scene, bottom first: the order tells what covers what.</summary>
internal static class OverlayTexts
{
    public static List<string> DrawnTexts(this EngineHost host) =>
        [.. host.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!)];
}
