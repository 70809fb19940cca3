using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>A whole picture (a map preview, a flag) stretched over the rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture shown; nothing is drawn without one.</summary>
    public Picture? Picture { get; set; }

    /// <summary>The part of the picture shown, as fractions of it from the top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <inheritdoc/>
    protected internal override void Paint(UiPainter painter, in ScreenPlacement placement)
    {
        if (Picture is null)
        {
            return;
        }

        painter.Overlay.Add(new DrawCommand(DrawCommandKind.Picture, placement.Rect, DrawColor)
        {
            Picture = Picture,
            Source = UvRect,
            Fit = PictureFit.Stretch,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.Pivot,
        });
    }
}
