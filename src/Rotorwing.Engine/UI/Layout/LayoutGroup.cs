using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>
/// Arranges the element's active children (those with a rect transform) every layout pass. Children are
/// anchored at the top-left corner of the element and placed by the group; moving them by hand is undone.
/// </summary>
public abstract class LayoutGroup : Behaviour, IChildLayout
{
    /// <summary>Space in canvas units kept between the element's edges and its children.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the element.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the children need with padding and spacing, in canvas units.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>The element's rect transform, added if missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    void IChildLayout.LayOutChildren() => Arrange();

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    /// <summary>How far to shift a block of the given size so it sits where <see cref="ChildAlignment"/> says.</summary>
    protected Vector2 AlignmentOffset(Vector2 blockSize, Vector2 available)
    {
        Vector2 room = Vector2.Max(Vector2.Zero, available - blockSize);
        float fx = ChildAlignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        float fy = ChildAlignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        return new Vector2(room.X * fx, room.Y * fy);
    }
}
