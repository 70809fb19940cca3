using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>Small pieces the cockpit and control builders share: placed elements, pictures and captions.</summary>
internal static class UiParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An element anchored at one point of its parent (0..1, y up), placed by its pivot.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Middle;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A picture the size of its sprite, centred on <paramref name="position"/> in its parent's middle.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 position, bool raycastTarget = false)
    {
        RectTransform rect = Element(parent, name, Middle, Middle, position, new Vector2(sprite.Width, sprite.Height));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A centred caption around a point of its parent's middle.</summary>
    public static TextLabel Caption(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
    {
        RectTransform rect = Element(parent, name, Middle, Middle, position, size);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.Bold = bold;
        label.Color = color;
        return label;
    }
}
