using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

/// <summary>Draws the logo picture in the lower-left corner of the screen.</summary>
public class Logo : Behaviour
{
    /// <summary>The picture drawn; nothing is drawn while it is not set.</summary>
    public Picture? aTexture;

    protected override void OnGui()
    {
        if (aTexture is null)
        {
            return;
        }

        Gui.DrawTexture(new Rect(10f, Host.Screen.Height - 160f, 230f, 150f), aTexture, alphaBlend: true);
    }
}
