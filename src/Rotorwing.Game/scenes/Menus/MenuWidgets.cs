using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Shell.Menus;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// The menus' look and their building blocks: canvases laid out for 1280 × 720, dark glass panels, slate buttons
/// with an amber accent, and check-box toggles. Positions are canvas units from a parent's top-left corner.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.84f);
    public static readonly Color ButtonColor = new(0.2f, 0.27f, 0.36f, 0.96f);
    public static readonly Color AccentColor = new(0.95f, 0.62f, 0.15f, 1f);
    public static readonly Color TextColor = new(0.94f, 0.95f, 0.97f);
    public static readonly Color MutedTextColor = new(0.68f, 0.74f, 0.82f);

    private static readonly ColorBlock ButtonTints = new(
        new Color(0.88f, 0.88f, 0.88f),
        new Color(1.25f, 1.25f, 1.25f),
        new Color(0.62f, 0.62f, 0.62f),
        new Color(0.5f, 0.5f, 0.5f, 0.5f));

    /// <summary>A child placed by its top-left corner at (<paramref name="left"/>, <paramref name="top"/>) below the parent's top-left.</summary>
    public static RectTransform At(SceneObject parent, string name, float left, float top, float width, float height) =>
        UiParts.Anchored(parent, name, new Vector2(0f, 1f), new Vector2(left, -top), new Vector2(width, height));

    public static Image Panel(RectTransform rect, Color color)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel Text(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.UpperLeft, bool bold = false)
    {
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A button with a centred caption and a thin accent strip on its left edge.</summary>
    public static Button Button(SceneObject parent, string name, string caption, float left, float top, float width, float height, bool accent = false)
    {
        RectTransform rect = At(parent, name, left, top, width, height);
        Panel(rect, accent ? new Color(0.72f, 0.42f, 0.08f, 0.98f) : ButtonColor);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.Colors = ButtonTints;
        Image strip = Panel(At(rect.SceneObject, "Accent", 0f, 0f, 4f, height), accent ? TextColor : AccentColor);
        strip.RaycastTarget = false;
        Text(UiParts.Fill(rect.SceneObject, "Label", 6f), caption, 18f, TextColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A button whose clicks reach <paramref name="controller"/> as "gotButtonClick" with the button's object.</summary>
    public static Button LinkedButton(SceneObject parent, SceneObject controller, string name, string caption, float left, float top, float width, float height, bool accent = false)
    {
        Button button = Button(parent, name, caption, left, top, width, height, accent);
        button.SceneObject.AddComponent<MenuButtonLink>().target = controller;
        return button;
    }

    /// <summary>A button that loads a scene by name.</summary>
    public static Button SceneButton(SceneObject parent, string name, string caption, string sceneName, float left, float top, float width, float height, bool accent = false)
    {
        Button button = Button(parent, name, caption, left, top, width, height, accent);
        button.SceneObject.AddComponent<SceneButton>().sceneName = sceneName;
        return button;
    }

    /// <summary>A check-box toggle with a caption to the right of the box.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, float left, float top, float width, float height)
    {
        RectTransform rect = At(parent, name, left, top, width, height);
        Panel(rect, new Color(0.12f, 0.16f, 0.22f, 0.9f));
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        float box = 22f;
        RectTransform frame = At(rect.SceneObject, "Background", 10f, (height - box) / 2f, box, box);
        Panel(frame, new Color(0.3f, 0.38f, 0.5f));
        Image check = Panel(UiParts.Fill(frame.SceneObject, "Checkmark", 4f), AccentColor);
        check.RaycastTarget = false;
        toggle.Graphic = check;
        Text(At(rect.SceneObject, "Label", 40f, 0f, width - 46f, height), caption, 17f, TextColor, TextAnchor.MiddleLeft);
        return toggle;
    }

    /// <summary>A horizontal slider: a slate track, an amber fill and a light handle, over a row of the given size.</summary>
    public static Slider Slider(SceneObject parent, string name, float left, float top, float width, float height, float min, float max, float value)
    {
        RectTransform rect = At(parent, name, left, top, width, height);
        Panel(rect, Color.Clear);
        Slider slider = rect.SceneObject.AddComponent<Slider>();
        RectTransform track = Span(rect.SceneObject, "Track", 0.38f, 0.62f, 0f);
        track.AnchorMax = new Vector2(1f, track.AnchorMax.Y);
        Panel(track, new Color(0.3f, 0.38f, 0.5f)).RaycastTarget = false;
        RectTransform fillArea = UiParts.Fill(rect.SceneObject, "FillArea");
        RectTransform fill = Span(fillArea.SceneObject, "Fill", 0.38f, 0.62f, 0f);
        Panel(fill, AccentColor).RaycastTarget = false;
        RectTransform handleArea = UiParts.Fill(rect.SceneObject, "HandleArea");
        RectTransform handle = Span(handleArea.SceneObject, "Handle", 0.1f, 0.9f, 12f);
        Panel(handle, TextColor).RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    // A strip across the given band of its parent's height, as wide as the slider sets it (plus a fixed width for handles).
    private static RectTransform Span(SceneObject parent, string name, float bottom, float top, float width)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(0f, top);
        rect.Pivot = UiParts.Middle;
        rect.SizeDelta = new Vector2(width, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// A dialog over everything else on its canvas: a dim veil that keeps clicks off what lies beneath, and a centred
    /// opaque panel with an accent strip along its top. The veil is the object to show and hide.
    /// </summary>
    public static (SceneObject Veil, SceneObject Panel) Dialog(SceneObject canvas, string name, float width, float height, float veilAlpha = 0.55f)
    {
        RectTransform veil = UiParts.Fill(canvas, name);
        Panel(veil, new Color(0f, 0f, 0f, veilAlpha));
        RectTransform box = UiParts.Anchored(veil.SceneObject, name + "Panel", UiParts.Middle, Vector2.Zero, new Vector2(width, height));
        Panel(box, PanelColor with { A = 1f });
        Panel(At(box.SceneObject, "Accent", 0f, 0f, width, 4f), AccentColor).RaycastTarget = false;
        return (veil.SceneObject, box.SceneObject);
    }
}
