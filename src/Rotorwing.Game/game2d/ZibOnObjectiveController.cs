using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using TelvoHeliproject;

namespace Zib2DGame;

/// <summary>
/// The points badge a target carries, hidden while the target lives. When the target goes it is set free, shows
/// its points at one fixed spot of the view (right of centre, above the middle), adds them to the player's
/// counter and floats up until it is well off the top of the screen.
/// </summary>
public class ZibOnObjectiveController : Behaviour, IPointsBadge
{
    /// <summary>Where the freed badge appears: a viewport point of the main camera, 10 m in front of it.</summary>
    public static readonly Vector3 ShowAtViewport = new(0.8f, 0.6f, 10f);

    /// <summary>Metres per second the freed badge rises.</summary>
    public const float RiseSpeed = 2f;

    /// <summary>Height on screen, pixels from the bottom, above which the badge is gone.</summary>
    public const float GoneAbovePixels = 1000f;

    /// <summary>The layer the badge's label is drawn in: the points counter's, under the end panels and the pause menu.</summary>
    public const int SortOrder = 12;

    public int pointsValue = 100;

    /// <summary>The label on the badge's own canvas.</summary>
    public TextLabel? textPointsValue;

    /// <summary>The badge's canvas, a panel in the world.</summary>
    public Canvas? canvas;

    private bool goUp;
    private GuiStyle? style;

    public bool GoingUp => goUp;

    protected override void Start()
    {
        if (canvas is not null && !goUp)
        {
            canvas.Enabled = false;
        }
    }

    public void executeGoUp()
    {
        if (MainCamera is { } view)
        {
            Transform.Position = view.ViewportToWorldPoint(ShowAtViewport);
        }

        if (textPointsValue is not null)
        {
            textPointsValue.Text = "Points : " + pointsValue.ToString(CultureInfo.InvariantCulture);
        }

        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        goUp = true;
        PlayerPoints.Add(Scene, pointsValue, Log);
    }

    protected override void Update()
    {
        if (!goUp)
        {
            return;
        }

        Transform.Position += Vector3.UnitY * RiseSpeed * Time.DeltaTime;
        if (MainCamera is { } view && view.WorldToScreenPoint(Transform.Position).Y > GoneAbovePixels)
        {
            Scene.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// The engine leaves panels in the world undrawn, so the badge paints its own label where the main camera
    /// sees the badge, through the GUI pass so that it keeps to the HUD's layer and goes while a menu is open.
    /// </summary>
    protected override void OnGui()
    {
        if (!goUp || canvas is not { Enabled: true } || textPointsValue is null || MainCamera is not { } view)
        {
            return;
        }

        Vector3 screen = view.WorldToScreenPoint(Transform.Position);
        if (screen.Z <= 0f)
        {
            return;
        }

        style ??= new GuiStyle
        {
            Normal = new GuiStyleState { Background = new Color(0.05f, 0.07f, 0.1f, 0.6f), TextColor = textPointsValue.Color },
            FontSize = textPointsValue.FontSize,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
        };
        Gui.SortOrder = SortOrder;
        Gui.Box(new Rect(screen.X - 110f, Host.Screen.Height - screen.Y - 22f, 220f, 44f), textPointsValue.Text, style);
    }

    private Camera? MainCamera => RenderWorld.Of(Scene).MainCamera;
}
