using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Layout;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its element to its preferred size (its layout group's content, or its label's text) every layout pass.</summary>
public sealed class ContentSizeFitter : Behaviour, ISelfLayout
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    void ISelfLayout.LayOutSelf()
    {
        RectTransform rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        Vector2 preferred = LayoutSizes.Preferred(rect);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, preferred.X);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, preferred.Y);
        }
    }
}
