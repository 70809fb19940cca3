using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>The render test's immediate-mode panel: a laid-out box with a label and a button that counts its clicks.</summary>
internal sealed class RenderTestGuiPanel : Behaviour
{
    private int clicks;

    protected override void OnGui()
    {
        var area = new Rect(24f, Host.Screen.Height - 150f, 240f, 126f);
        Gui.Layout.BeginArea(area);
        Gui.Layout.BeginVertical(Gui.Skin.Box);
        Gui.Layout.Label("Immediate-mode GUI pass");
        if (Gui.Layout.Button("Clicked " + clicks + " times"))
        {
            clicks++;
        }

        Gui.Layout.Label("Depth and skin from the engine");
        Gui.Layout.EndVertical();
        Gui.Layout.EndArea();
    }
}
