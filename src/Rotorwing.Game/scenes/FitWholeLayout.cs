using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Keeps the whole 1280 × 720 layout of a canvas on the screen, whatever its shape: on a screen narrower than 16:9
/// the canvas scales by the width, on a wider one by the height. For screens laid out edge to edge (the settings,
/// the multiplayer menus), which the HUD's blend of width and height would cut on a 4:3 or a very wide window.
/// </summary>
public sealed class FitWholeLayout : Behaviour
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Canvas>() is not { } canvas || Host.Screen.Width <= 0 || Host.Screen.Height <= 0)
        {
            return;
        }

        float screenAspect = (float)Host.Screen.Width / Host.Screen.Height;
        float layoutAspect = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = screenAspect < layoutAspect ? 0f : 1f;
    }
}
