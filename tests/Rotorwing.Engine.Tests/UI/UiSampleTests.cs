using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Samples;

namespace Rotorwing.Engine.Tests.UI;

public class UiSampleTests
{
    [Fact]
    public void Build_At1080p_DrawsEveryControlAndTheButtonReportsClicks()
    {
        var ui = new UiHarness(1920, 1080);
        UiSample sample = UiSampleBuilder.Build(ui.Scene);
        ui.Frame();
        Assert.Contains(ui.Commands, c => c.Kind == DrawCommandKind.Text && c.Text == "Rotorwing controls");
        Assert.Contains(ui.Commands, c => c.Kind == DrawCommandKind.PushClip);

        Assert.True(ui.Ui.TryGetScreenRect(sample.Button.SceneObject, out Rect button));
        ui.Click(button.Center.X, button.Center.Y);
        Assert.Equal("Button pressed 1x", sample.Status.Text);

        // The list holds more rooms than fit, so its bar is shorter than the track and starts at the top.
        Assert.InRange(sample.ListBar.Size, 0.05f, 0.95f);
        Assert.Equal(1f, sample.List.VerticalNormalizedPosition, 3);
    }
}
