using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;

/// <summary>
/// Draws the logo picture in the lower-left corner of the screen, at (10, height - 160, 230, 150) of a 1280x720
/// screen and scaled with the HUD. On a narrow window it shrinks, keeping its proportions and its corner, so it
/// stays clear of the centre strip (the dashboard and the key help).
/// </summary>
public class Logo : Behaviour
{
    public const float Width = 230f;
    public const float Height = 150f;
    public const float Margin = 10f;

    /// <summary>The picture drawn; nothing is drawn while it is not set.</summary>
    public Picture? aTexture;

    /// <summary>Width, in 1280x720 pixels, of the strip in the middle of the bottom edge the logo keeps out of; 0 for none.</summary>
    public float centreClearance;

    protected override void OnGui()
    {
        if (aTexture is null)
        {
            return;
        }

        Gui.Matrix = UiParts.HudMatrix(Host.Screen.Width, Host.Screen.Height);
        Rect place = Place(Gui.ScreenSize.X, Gui.ScreenSize.Y, centreClearance);
        if (place.Width > 0f)
        {
            Gui.DrawTexture(place, aTexture, alphaBlend: true);
        }
    }

    /// <summary>Where the logo goes on a screen of that size (in HUD pixels); empty when there is no room at all.</summary>
    public static Rect Place(float screenWidth, float screenHeight, float centreClearance)
    {
        float width = Width;
        if (centreClearance > 0f)
        {
            // Room from the left edge to the strip, with the margin on both sides.
            width = Math.Clamp((screenWidth - centreClearance) * 0.5f - 2f * Margin, 0f, Width);
        }

        float height = Height * width / Width;
        return new Rect(Margin, screenHeight - Margin - height, width, height);
    }
}
