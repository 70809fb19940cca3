using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.Rendering;

/// <summary>Draws a scene's cameras into the window's back buffer; the overlay is painted over it afterwards.</summary>
internal interface ISceneDrawer
{
    void Render(Scene scene, int screenWidth, int screenHeight);
}
