using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>Whether a content size fitter sets a dimension of its element.</summary>
public enum FitMode
{
    /// <summary>The dimension is left as it is.</summary>
    Unconstrained,

    /// <summary>The dimension is set to the content's preferred size.</summary>
    PreferredSize,
}

/// <summary>Sizes its element to its preferred size (its layout group's content, or its label's text) every layout pass.</summary>
public sealed class ContentSizeFitter : Behaviour, ISelfLayout
{
    /// <summary>Whether the element's width follows its content.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Whether the element's height follows its content.</summary>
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
