/*
 * Builds the cockpit's object tree in code and wires it to the components that move it. Build
 * makes the dashboard, then a gauge container inside it, and runs through six instruments, each
 * with a ZibRotatePlane whose type picks the method that draws its dial and hands over its
 * needles. DashTab comes last and completes the ZibDrawContainerControl that Build began. The tab
 * hangs on the dashboard and not on the gauge container, so it stays in view when the gauges are
 * hidden. Within a dial, parts are added back to front.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Heli;
using TelvoHeliproject;
using static Rotorwing.Game.Scenes.UiParts;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// The cockpit canvas "CanvasMainHeli": six instruments along the bottom of the screen (altimeter, speedometer,
/// rotor power with its readout, compass, artificial horizon, fuel) on a dashboard that can be put away, zoomed
/// with a slider and dragged by its grip.
/// </summary>
public static class CockpitBuilder
{
    public const string CanvasName = "CanvasMainHeli";
    public const string DashBoardName = "DashBoard";
    public const string GaugesName = "DashGauges";

    private const float Gap = 8f;
    private const float Padding = 10f;
    private static readonly Color Text = new(0.94f, 0.95f, 0.92f);
    private static readonly Color Dim = new(0.7f, 0.74f, 0.78f);

    /// <summary>Width of the dashboard strip in canvas units.</summary>
    public static float DashWidth => 6 * GaugeArt.FaceSize + 5 * Gap + 2 * Padding;

    public static float DashHeight => GaugeArt.FaceSize + 2 * Padding;

    /// <summary>Height of the dashboard's top edge above the bottom of the screen, canvas units.</summary>
    public static float DashTop => 40f + DashHeight;

    public static SceneObject Build(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, CanvasName, 5);
        float top = DashTop;
        // The pivot is the top-left corner, so the position names that corner: half a width left
        // of the screen's centre and DashTop up from the bottom, which centres the strip.
        RectTransform dash = Element(canvas, DashBoardName, new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(-DashWidth * 0.5f, top), new Vector2(DashWidth, DashHeight));
        ZibDrawContainerControl container = dash.SceneObject.AddComponent<ZibDrawContainerControl>();
        container.rectToDrag = dash;

        // Same size as the dashboard and set on its bottom centre, so it covers it exactly; strip
        // and dials sit in here and are hidden together through this one object.
        RectTransform gauges = Element(dash.SceneObject, GaugesName, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(DashWidth, DashHeight));
        Image strip = gauges.SceneObject.AddComponent<Image>();
        // Nearly opaque: the helicopter sits behind the strip, and its thin dark tail and tail rotor showed through a lighter one as black lines.
        strip.Sprite = ControlArt.Panel("dashStrip", (int)DashWidth, (int)DashHeight, 18f, new Color(0.05f, 0.07f, 0.1f, 0.94f));
        container.containerToHide = gauges.SceneObject;

        // The order must match the numeric order of strumentType, as the index is cast to the type
        // below. DashWidth counts six faces and five gaps, so a seventh name needs that sum
        // changed too.
        string[] names = ["gaugeAltimeter", "gaugeSpeed", "gaugeForce", "gaugeCompass", "gaugeHorizon", "gaugeFuel"];
        for (int i = 0; i < names.Length; i++)
        {
            // Centres step by one face plus a gap of 8. The first lies 2.5 faces and 20 units left
            // of the middle and the sixth as far right, leaving 10 units of padding at both ends.
            float x = -DashWidth * 0.5f + Padding + GaugeArt.FaceSize * 0.5f + i * (GaugeArt.FaceSize + Gap);
            RectTransform gauge = Element(gauges.SceneObject, names[i], new Vector2(0.5f, 0.5f), Middle, new Vector2(x, 0f), new Vector2(GaugeArt.FaceSize, GaugeArt.FaceSize));
            ZibRotatePlane plane = gauge.SceneObject.AddComponent<ZibRotatePlane>();
            plane._strumentType = (ZibRotatePlane.strumentType)i;
            switch (plane._strumentType)
            {
                case ZibRotatePlane.strumentType.altimeter:
                    TenStepGauge(gauge.SceneObject, plane, "dialAltimeter", "ALT", "x10 m");
                    break;
                case ZibRotatePlane.strumentType.speed:
                    TenStepGauge(gauge.SceneObject, plane, "dialSpeed", "SPEED", "x10 mph");
                    break;
                case ZibRotatePlane.strumentType.force:
                    ForceGauge(gauge.SceneObject, plane);
                    break;
                case ZibRotatePlane.strumentType.compass:
                    CompassGauge(gauge.SceneObject, plane);
                    break;
                case ZibRotatePlane.strumentType.horizon:
                    HorizonGauge(gauge.SceneObject, plane);
                    break;
                // Any type without a case of its own ends up with the fuel dial, so a new
                // instrument needs a case above.
                default:
                    FuelGauge(gauge.SceneObject, plane);
                    break;
            }
        }

        DashTab(dash, container);
        return canvas;
    }

    /// <summary>The tab on the dashboard's top-left corner: grip, show/hide button and zoom slider.</summary>
    private static void DashTab(RectTransform dash, ZibDrawContainerControl container)
    {
        RectTransform tab = Element(dash.SceneObject, "DashTab", new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0f, 2f), new Vector2(196f, 34f));
        Image back = tab.SceneObject.AddComponent<Image>();
        back.Sprite = ControlArt.Panel("dashTab", 196, 34, 10f, new Color(0.05f, 0.07f, 0.1f, 0.6f));

        Picture(tab.SceneObject, "dashGrip", SmallIcon("iconGrip", (b, c, s) => Icons.Grip(b, c, s, ControlArt.IconColor)), new Vector2(-80f, 0f), raycastTarget: true);

        Sprite shown = SmallIcon(ZibDrawContainerControl.ShownSpriteName, (b, c, s) => Icons.Window(b, c, s, ControlArt.IconColor, new Color(0.2f, 0.3f, 0.45f)));
        Sprite hidden = SmallIcon("Instruments", (b, c, s) => Icons.Dial(b, c, s, ControlArt.IconColor));
        Image toggleImage = Picture(tab.SceneObject, "buttonDashHideShow", shown, new Vector2(-50f, 0f), raycastTarget: true);
        Button toggle = toggleImage.SceneObject.AddComponent<Button>();
        SceneObject toggleObject = toggleImage.SceneObject;
        toggle.OnClick.AddListener(() => container.gotHideShowContailnerButton(toggleObject));
        container.imageHideContainer = toggleImage;
        // The names cross over: spriteHide is the picture for gauges in view, when a click hides
        // them, and spriteView the one for hidden gauges. The button starts with the first.
        container.spriteHide = shown;
        container.spriteView = hidden;

        Slider zoom = ZoomSlider(tab.SceneObject);
        // Attached after ZoomSlider has set the starting value, so building the cockpit triggers
        // no zoom.
        zoom.OnValueChanged.AddListener(container.onSliderZoomChange);
    }

    private static Slider ZoomSlider(SceneObject tab)
    {
        RectTransform rect = Element(tab, "sliderDashZoom", Middle, Middle, new Vector2(38f, 0f), new Vector2(104f, 22f));
        // Shows nothing, but gives the slider's full 104 by 22 units a graphic for the pointer to
        // hit; the track alone is 4 units high.
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        Slider slider = rect.SceneObject.AddComponent<Slider>();
        RectTransform track = Element(rect.SceneObject, "Background", Middle, Middle, Vector2.Zero, new Vector2(96f, 4f));
        track.SceneObject.AddComponent<Image>().Color = new Color(0.5f, 0.55f, 0.62f, 0.8f);
        RectTransform area = Fill(rect.SceneObject, "Handle Slide Area");
        area.SizeDelta = new Vector2(-10f, 0f);
        RectTransform handle = Element(area.SceneObject, "Handle", Vector2.Zero, Middle, Vector2.Zero, new Vector2(14f, 14f));
        handle.AnchorMax = new Vector2(0f, 1f);
        // The anchors now span the area's height, so the y size is a difference from it: 22 - 6 =
        // 16 units tall. The 14 given at creation would now mean 14 units taller than the area.
        handle.SizeDelta = new Vector2(14f, -6f);
        Image knob = handle.SceneObject.AddComponent<Image>();
        knob.Sprite = GaugeArt.Hub();
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // The value runs from 0.6 to 1.3, so the start at 1 puts the knob at 0.4 / 0.7, about 57 %
        // of the way.
        slider.MinValue = 0.6f;
        slider.MaxValue = 1.3f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// Serves the two dials with two needles, altimeter and speedometer: ten digits stand 36
    /// degrees apart, clockwise from the top, so 5 lands at 180 degrees, the bottom.
    /// </summary>
    private static void TenStepGauge(SceneObject gauge, ZibRotatePlane plane, string face, string caption, string unit)
    {
        Picture(gauge, "face", GaugeArt.TenStepFace(face), Vector2.Zero);
        for (int digit = 0; digit < 10; digit++)
        {
            Caption(gauge, "mark" + digit, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), GaugeArt.LabelOffset(digit * 36f, 31f), new Vector2(16f, 14f), 11f, Text);
        }

        Caption(gauge, "caption", caption, new Vector2(0f, -12f), new Vector2(60f, 12f), 9f, Dim);
        Caption(gauge, "unit", unit, new Vector2(0f, -21f), new Vector2(60f, 10f), 8f, Dim, bold: false);
        plane.needleMinutes = Needle(gauge, "needleMinutes", GaugeArt.ShortNeedle());
        plane.needleSeconds = Needle(gauge, "needleSeconds", GaugeArt.LongNeedle());
        Picture(gauge, "hub", GaugeArt.Hub(), Vector2.Zero);
    }

    private static void ForceGauge(SceneObject gauge, ZibRotatePlane plane)
    {
        Picture(gauge, "face", GaugeArt.ForceFace(), Vector2.Zero);
        for (int step = 0; step <= 10; step += 2)
        {
            // The marks use the sweep constant of ZibRotatePlane, so that scale and needle can
            // stay in step; 4 stands at 0.4 of the sweep. The divisor must stay a float, since
            // whole-number division would put the marks below 10 all at zero.
            Caption(gauge, "mark" + step, step.ToString(System.Globalization.CultureInfo.InvariantCulture), GaugeArt.LabelOffset(step / 10f * ZibRotatePlane.ForceSweepDegrees, 32f), new Vector2(16f, 12f), 10f, Text);
        }

        Caption(gauge, "caption", "ROTOR", new Vector2(0f, 14f), new Vector2(60f, 12f), 9f, Dim);
        RectTransform readoutBack = Element(gauge, "readoutBack", Middle, Middle, new Vector2(0f, -13f), new Vector2(36f, 13f));
        readoutBack.SceneObject.AddComponent<Image>().Color = new Color(0.01f, 0.02f, 0.02f, 0.9f);
        Caption(gauge, ZibRotatePlane.RotationValueLabelName, "0.0", new Vector2(0f, -13f), new Vector2(36f, 13f), 10f, new Color(0.45f, 1f, 0.55f));
        plane.needleSeconds = Needle(gauge, "needleSeconds", GaugeArt.LongNeedle());
        Picture(gauge, "hub", GaugeArt.Hub(), Vector2.Zero);
    }

    private static void CompassGauge(SceneObject gauge, ZibRotatePlane plane)
    {
        Picture(gauge, "face", GaugeArt.CompassFace(), Vector2.Zero);
        string[] points = ["N", "E", "S", "W"];
        for (int i = 0; i < points.Length; i++)
        {
            Color color = i == 0 ? new Color(1f, 0.4f, 0.3f) : Text;
            Caption(gauge, "mark" + points[i], points[i], GaugeArt.LabelOffset(i * 90f, 30f), new Vector2(16f, 14f), 12f, color);
        }

        plane.needleSeconds = Needle(gauge, "needleSeconds", GaugeArt.CompassNeedle());
        Picture(gauge, "hub", GaugeArt.Hub(), Vector2.Zero);
    }

    private static void HorizonGauge(SceneObject gauge, ZibRotatePlane plane)
    {
        var ballSize = new Vector2(GaugeArt.BallSize, GaugeArt.BallSize);
        RectTransform ball = Element(gauge, "horizonBall", Middle, Middle, Vector2.Zero, ballSize);
        HorizonBall painter = ball.SceneObject.AddComponent<HorizonBall>();
        // A sibling of the ball and not its child, so turning the ball's transform does not turn
        // the flat picture on screen.
        RectTransform view = Element(gauge, "horizonBallView", Middle, Middle, Vector2.Zero, ballSize);
        view.SceneObject.AddComponent<RawImage>().Picture = painter.Picture;
        view.GetComponent<RawImage>()!.RaycastTarget = false;
        Picture(gauge, "bezel", GaugeArt.HorizonBezel(), Vector2.Zero);
        // This instrument has no needle: the plane is given the ball itself to turn. needleMinutes
        // stays unset, as on each dial but the ten-step ones.
        plane.needleSeconds = ball.Transform;
    }

    private static void FuelGauge(SceneObject gauge, ZibRotatePlane plane)
    {
        Picture(gauge, "face", GaugeArt.FuelFace(), Vector2.Zero);
        (string Text, float Angle)[] marks = [("E", 14f), ("F", -14f), ("25", 90f), ("50", 180f), ("75", 270f)];
        // Empty and full would meet at the top of a full-circle scale, so E is moved 14 degrees
        // right and F 14 left; the quarters stand at 90, 180 and 270.
        foreach ((string text, float angle) in marks)
        {
            Color color = text == "E" ? new Color(1f, 0.4f, 0.3f) : Text;
            Caption(gauge, "mark" + text, text, GaugeArt.LabelOffset(angle, 31f), new Vector2(18f, 14f), 10f, color);
        }

        Caption(gauge, "caption", "FUEL", new Vector2(0f, -14f), new Vector2(60f, 12f), 9f, Dim);
        plane.needleSeconds = Needle(gauge, "needleSeconds", GaugeArt.LongNeedle());
        Picture(gauge, "hub", GaugeArt.Hub(), Vector2.Zero);
    }

    /// <summary>A needle pointing up at rest, turning about its pivot point, which sits on the dial's centre.</summary>
    private static Transform Needle(SceneObject gauge, string name, (Sprite Sprite, Vector2 Pivot) art)
    {
        // The art's pivot becomes the rectangle's pivot, and zero offset from the middle anchor
        // puts it on the dial's centre; with another pivot the needle would swing off its axis.
        RectTransform rect = Element(gauge, name, Middle, art.Pivot, Vector2.Zero, new Vector2(art.Sprite.Width, art.Sprite.Height));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = art.Sprite;
        image.RaycastTarget = false;
        return rect.Transform;
    }

    /// <summary>
    /// Gives the tab's icons one size, 28, and no space for a caption; the callback paints the icon
    /// itself.
    /// </summary>
    private static Sprite SmallIcon(string name, Action<PictureBrush, Vector2, float> icon) =>
        ControlArt.Button(name, ControlArt.Family.System, icon, size: 28, roomForCaption: false);
}
