using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>Works out where a picture lands in a rectangle, so every backend draws the same thing.</summary>
public static class PictureFitting
{
    /// <summary>
    /// The destination rectangle and the source region (0..1 from the top-left) for drawing a picture region of
    /// <paramref name="source"/> whose pixel aspect is <paramref name="aspect"/> (width over height) into
    /// <paramref name="target"/>.
    /// </summary>
    public static (Rect Destination, Rect Source) Fit(Rect target, Rect source, float aspect, PictureFit fit)
    {
        if (fit == PictureFit.Stretch || aspect <= 0f || target.Width <= 0f || target.Height <= 0f)
        {
            return (target, source);
        }

        float targetAspect = target.Width / target.Height;
        if (fit == PictureFit.ScaleToFit)
        {
            if (aspect > targetAspect)
            {
                float height = target.Width / aspect;
                return (new Rect(target.X, target.Y + (target.Height - height) * 0.5f, target.Width, height), source);
            }

            float width = target.Height * aspect;
            return (new Rect(target.X + (target.Width - width) * 0.5f, target.Y, width, target.Height), source);
        }

        // Scale and crop: the picture covers the rectangle and loses what hangs over.
        if (aspect > targetAspect)
        {
            float keep = targetAspect / aspect;
            float w = source.Width * keep;
            return (target, new Rect(source.X + (source.Width - w) * 0.5f, source.Y, w, source.Height));
        }

        float keepHeight = aspect / targetAspect;
        float h = source.Height * keepHeight;
        return (target, new Rect(source.X, source.Y + (source.Height - h) * 0.5f, source.Width, h));
    }
}
