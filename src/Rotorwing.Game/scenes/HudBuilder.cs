using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>The text readouts of the helicopter scenes, on a canvas that scales with the window.</summary>
public static class HudBuilder
{
    /// <summary>Width of the dark band under the key help, the widest piece in the middle of the bottom edge.</summary>
    public const float KeysHelpBandWidth = 760f;

    /// <summary>A text label anchored at <paramref name="anchor"/> (0..1 of the parent, y up from the bottom).</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAnchor alignment)
    {
        TextLabel label = UiParts.Anchored(parent, name, anchor, offset, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.Bold = true;
        return label;
    }

    /// <summary>The flight readout "textMessageInfo" and the key help line.</summary>
    public static SceneObject FlightHud(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasHUD", 10);
        Label(canvas, "textMessageInfo", "Flying : False", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(360f, 34f), 24f, TextAnchor.UpperCenter);
        // A dark band under the key help keeps it readable over clouds and snow.
        SceneObject band = canvas.CreateChild("keysHelpBand");
        RectTransform bandRect = band.AddComponent<RectTransform>();
        bandRect.AnchorMin = new Vector2(0.5f, 0f);
        bandRect.AnchorMax = new Vector2(0.5f, 0f);
        bandRect.Pivot = new Vector2(0.5f, 0f);
        bandRect.AnchoredPosition = new Vector2(0f, 8f);
        bandRect.SizeDelta = new Vector2(KeysHelpBandWidth, 26f);
        Image bandImage = band.AddComponent<Image>();
        bandImage.Color = new Color(0.03f, 0.05f, 0.08f, 0.45f);
        bandImage.RaycastTarget = false;
        FitOnOneLine(Label(canvas, "textKeysHelp", Heli.ControlModeSwitch.KeyboardHelp, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(KeysHelpBandWidth, 26f), 16f, TextAnchor.LowerCenter), 11f);
        return canvas;
    }

    /// <summary>
    /// Keeps a help line on one line inside its band: the wording for the default keys fits at the label's size, and
    /// longer key names (keys rebound) shrink the text down to <paramref name="smallest"/> instead of spilling over.
    /// </summary>
    public static TextLabel FitOnOneLine(TextLabel label, float smallest)
    {
        label.WordWrap = false;
        label.BestFit = true;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = smallest;
        return label;
    }
}
