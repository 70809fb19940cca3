using System.Numerics;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>Stacks the children in a row or a column with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool vertical;

    /// <summary>A row when <paramref name="vertical"/> is false, a column when true.</summary>
    protected LinearLayoutGroup(bool vertical) => this.vertical = vertical;

    /// <summary>Canvas units between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Sets the children's width (from their preferred width, or stretched, see <see cref="ChildForceExpandWidth"/>).</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Sets the children's height from their preferred height (or stretched).</summary>
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Stretches controlled children across the free width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Stretches controlled children across the free height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <inheritdoc/>
    public override Vector2 PreferredSize
    {
        get
        {
            float along = 0f;
            float across = 0f;
            List<RectTransform> children = LayoutSizes.LaidOutChildren(RectTransform);
            foreach (RectTransform child in children)
            {
                Vector2 size = SizeOf(child, Vector2.Zero);
                along += vertical ? size.Y : size.X;
                across = MathF.Max(across, vertical ? size.X : size.Y);
            }

            along += Spacing * Math.Max(0, children.Count - 1);
            return vertical
                ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
                : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
        }
    }

    /// <inheritdoc/>
    public override void Arrange()
    {
        List<RectTransform> children = LayoutSizes.LaidOutChildren(RectTransform);
        Vector2 inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var sizes = new Vector2[children.Count];
        float along = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = SizeOf(children[i], inner);
            along += vertical ? sizes[i].Y : sizes[i].X;
        }

        along += Spacing * Math.Max(0, children.Count - 1);
        float alongAvailable = vertical ? inner.Y : inner.X;
        bool expandAlong = vertical ? ChildForceExpandHeight && ChildControlHeight : ChildForceExpandWidth && ChildControlWidth;
        if (expandAlong && along < alongAvailable && children.Count > 0)
        {
            float extra = (alongAvailable - along) / children.Count;
            for (int i = 0; i < sizes.Length; i++)
            {
                sizes[i] += vertical ? new Vector2(0f, extra) : new Vector2(extra, 0f);
            }

            along = alongAvailable;
        }

        float cursor = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 size = sizes[i];
            Vector2 block = vertical ? new Vector2(size.X, along) : new Vector2(along, size.Y);
            Vector2 offset = AlignmentOffset(block, inner);
            float x = Padding.Left + (vertical ? offset.X : offset.X + cursor);
            float y = Padding.Top + (vertical ? offset.Y + cursor : offset.Y);
            LayoutSizes.PlaceFromTopLeft(children[i], x, y, size.X, size.Y);
            cursor += (vertical ? size.Y : size.X) + Spacing;
        }
    }

    /// <summary>A child's size: its preferred size on controlled axes (stretched across when asked), else its own.</summary>
    private Vector2 SizeOf(RectTransform child, Vector2 inner)
    {
        Vector2 own = child.Size;
        Vector2 preferred = LayoutSizes.Preferred(child);
        float width = ChildControlWidth ? preferred.X : own.X;
        float height = ChildControlHeight ? preferred.Y : own.Y;
        if (vertical && ChildControlWidth && ChildForceExpandWidth && inner.X > 0f)
        {
            width = inner.X;
        }

        if (!vertical && ChildControlHeight && ChildForceExpandHeight && inner.Y > 0f)
        {
            height = inner.Y;
        }

        return new Vector2(width, height);
    }
}

/// <summary>Stacks the children top to bottom: lists of rooms, maps, settings.</summary>
public sealed class VerticalLayoutGroup() : LinearLayoutGroup(vertical: true);

/// <summary>Lines the children up left to right.</summary>
public sealed class HorizontalLayoutGroup() : LinearLayoutGroup(vertical: false);
