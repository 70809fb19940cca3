using System.Numerics;

namespace Rotorwing.Engine.UI;

/// <summary>The canvas scaler's arithmetic: how many screen pixels make one canvas unit.</summary>
public static class CanvasScaling
{
    /// <summary>
    /// Pixels per canvas unit. Scaling with the screen blends the width and height ratios in logarithmic space,
    /// so a screen twice as wide and half as tall gives a scale of 1 at a match of 0.5.
    /// </summary>
    public static float ScaleFor(Canvas canvas, Vector2 screenSize) => canvas.ScaleMode switch
    {
        CanvasScaleMode.ConstantPixelSize => canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f,
        // Matching the width on a screen narrower than the layout and the height on a wider one.
        CanvasScaleMode.ScaleToFit => ScaleWithScreenSize(screenSize, canvas.ReferenceResolution, NarrowerThanLayout(screenSize, canvas.ReferenceResolution) ? 0f : 1f),
        _ => ScaleWithScreenSize(screenSize, canvas.ReferenceResolution, canvas.MatchWidthOrHeight),
    };

    private static bool NarrowerThanLayout(Vector2 screenSize, Vector2 referenceResolution) =>
        screenSize.Y > 0f && referenceResolution.Y > 0f && screenSize.X / screenSize.Y < referenceResolution.X / referenceResolution.Y;

    /// <summary>
    /// Pixels per canvas unit for a layout made at <paramref name="referenceResolution"/>: the width and height ratios
    /// blended in log space by <paramref name="matchWidthOrHeight"/> (0..1); 1 when a size is not positive.
    /// </summary>
    public static float ScaleWithScreenSize(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
