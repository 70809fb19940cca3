using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>The pieces every screen of the game is built from: canvases, placed elements, pictures and captions.</summary>
public static class UiParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The screen size every screen of the game is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>How the canvases blend the width and height ratios when the window has another shape.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>A screen canvas laid out for 1280×720 that scales with the window, drawn over lower sort orders.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        SceneObject o = scene.Create(name);
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        return o;
    }

    /// <summary>
    /// A GUI matrix that scales a layout made for 1280×720 exactly as the canvases scale, so immediate-mode HUD
    /// pieces grow and shrink with the rest of the HUD; the identity at 1280×720.
    /// </summary>
    public static Matrix3x2 HudMatrix(int screenWidth, int screenHeight) =>
        Matrix3x2.CreateScale(CanvasScaling.ScaleWithScreenSize(new Vector2(screenWidth, screenHeight), ReferenceResolution, MatchWidthOrHeight));

    /// <summary>An element placed by <paramref name="anchor"/> (0..1, y up), which is also its pivot.</summary>
    public static RectTransform Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Element(parent, name, anchor, anchor, offset, size);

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

    /// <summary>An element that covers its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Middle;
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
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
