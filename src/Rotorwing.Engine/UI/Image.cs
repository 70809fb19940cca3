using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>How an <see cref="Image"/> shows its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite fills the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image is cut.</summary>
public enum FillMethod
{
    /// <summary>Cut along the width, from the side <see cref="Image.FillOrigin"/> names.</summary>
    Horizontal,

    /// <summary>Cut along the height, from the side <see cref="Image.FillOrigin"/> names.</summary>
    Vertical,
}

/// <summary>A sprite, or a plain coloured rectangle without one, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite shown; null draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions, fitting it inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the whole sprite shows or only a filled part (health bars, gauges).</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Which way a filled image is cut.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where a fill starts: 0 from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Shown part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Scalar.Clamp01(value);
    }

    private float fillAmount = 1f;

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSizeWithCurrentAnchors(0, Sprite.Width);
            RectTransform.SetSizeWithCurrentAnchors(1, Sprite.Height);
        }
    }

    /// <inheritdoc/>
    protected internal override void Paint(UiPainter painter, in ScreenPlacement placement)
    {
        Rect rect = placement.Rect;
        Rect source = Sprite?.NormalizedRegion ?? new Rect(0f, 0f, 1f, 1f);
        if (Sprite is not null && PreserveAspect)
        {
            (rect, source) = PictureFitting.Fit(rect, source, Sprite.Width / Sprite.Height, PictureFit.ScaleToFit);
        }

        if (Type == ImageType.Filled)
        {
            (rect, source) = Cut(rect, source);
            if (rect.Width <= 0f || rect.Height <= 0f)
            {
                return;
            }
        }

        var command = new DrawCommand(Sprite is null ? DrawCommandKind.FillRect : DrawCommandKind.Picture, rect, DrawColor)
        {
            Picture = Sprite?.Picture,
            Source = source,
            Fit = PictureFit.Stretch,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.Pivot,
        };
        painter.Overlay.Add(command);
    }

    private (Rect Rect, Rect Source) Cut(Rect rect, Rect source)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            float sw = source.Width * f;
            return FillOrigin == 0
                ? (rect with { Width = w }, source with { Width = sw })
                : (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(source.XMax - sw, source.Y, sw, source.Height));
        }

        // Screen and picture rows both run from the top, so a fill from the bottom keeps the lower part.
        float h = rect.Height * f;
        float sh = source.Height * f;
        return FillOrigin == 0
            ? (new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(source.X, source.YMax - sh, source.Width, sh))
            : (rect with { Height = h }, source with { Height = sh });
    }
}
