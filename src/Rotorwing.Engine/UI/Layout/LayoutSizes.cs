using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>How big elements want to be, for layout groups and size fitters.</summary>
public static class LayoutSizes
{
    /// <summary>
    /// The preferred size of an element in canvas units: a layout element's preferred values, else a layout group's
    /// content, else a label's text, else its current size.
    /// </summary>
    public static Vector2 Preferred(RectTransform rect)
    {
        Vector2 size = rect.Size;
        SceneObject o = rect.SceneObject;
        if (o.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            size = group.PreferredSize;
        }
        else if (o.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } label)
        {
            size = label.PreferredSize(o.Scene.Host.TextMeasurer);
        }

        if (o.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            size = new Vector2(element.PreferredWidth >= 0f ? element.PreferredWidth : size.X, element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y);
        }

        return size;
    }

    /// <summary>Active children with a rect transform that layout groups arrange, in sibling order.</summary>
    public static List<RectTransform> LaidOutChildren(RectTransform parent)
    {
        var list = new List<RectTransform>();
        foreach (Transform child in parent.Transform.Children)
        {
            SceneObject o = child.SceneObject;
            if (o.ActiveInHierarchy && o.GetComponent<RectTransform>() is { } rect &&
                o.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                list.Add(rect);
            }
        }

        return list;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below its parent's top-left corner, with the given size.</summary>
    public static void PlaceFromTopLeft(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft)
        {
            child.AnchorMin = topLeft;
        }

        if (child.AnchorMax != topLeft)
        {
            child.AnchorMax = topLeft;
        }

        child.SizeDelta = new Vector2(width, height);
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }
}
