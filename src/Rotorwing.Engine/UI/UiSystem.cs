using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI;

/// <summary>
/// The user interface of one scene: lays out its canvases, routes the pointer and the keyboard to their
/// elements right after input is sampled, and draws the canvases into the overlay after the 3D scene.
/// Created on first use by <see cref="Of"/>; main thread only.
/// </summary>
public sealed partial class UiSystem : ISceneSystem, IScreenRects
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly Dictionary<Canvas, List<DrawnGraphic>> drawn = [];
    private SceneObject? selected;
    private BaseEventData? updateSelectedEvent;
    private UiPainter? overlayPainter;

    internal UiSystem(Scene scene) => Scene = scene;

    private readonly record struct DrawnGraphic(Graphic Graphic, Rect? Clip);

    /// <summary>The scene whose user interface this is.</summary>
    public Scene Scene { get; }

    /// <summary>Canvases in the order they became enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>How far in pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The object with keyboard focus (a text field being edited), or null.</summary>
    public SceneObject? SelectedObject => selected is { IsGone: false } ? selected : null;

    /// <summary>The scene's user-interface system.</summary>
    public static UiSystem Of(Scene scene) => scene.RequireSystem<UiSystem>();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        drawn.Remove(canvas);
    }

    /// <summary>Moves keyboard focus; the old object gets deselect, the new one select.</summary>
    public void SetSelectedObject(SceneObject? sceneObject)
    {
        if (sceneObject == SelectedObject)
        {
            return;
        }

        SceneObject? old = SelectedObject;
        selected = sceneObject;
        var data = new BaseEventData(this);
        UiEvents.Execute<IDeselectHandler, BaseEventData>(old, data, static (h, d) => h.OnDeselect(d));
        UiEvents.Execute<ISelectHandler, BaseEventData>(sceneObject, data, static (h, d) => h.OnSelect(d));
    }

    /// <summary>The top-most pointer target under a screen point (pixels from the top-left), or null.</summary>
    public SceneObject? Raycast(Vector2 pointFromTopLeft)
    {
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            if (!drawn.TryGetValue(sorted[c], out List<DrawnGraphic>? list))
            {
                continue;
            }

            for (int i = list.Count - 1; i >= 0; i--)
            {
                (Graphic graphic, Rect? clip) = list[i];
                if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && (clip is null || clip.Value.Contains(pointFromTopLeft)) &&
                    graphic.RectTransform.ContainsScreenPoint(pointFromTopLeft))
                {
                    return graphic.SceneObject;
                }
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void EarlyUpdate()
    {
        // Every scene has a user-interface system; one without canvases costs nothing a frame.
        if (canvases.Count == 0 && selected is null)
        {
            return;
        }

        LayOut(null);
        RoutePointers();
        UpdateSelected();
    }

    /// <inheritdoc/>
    public void Paint(DrawList overlay)
    {
        if (canvases.Count > 0)
        {
            LayOut(overlay);
        }
    }

    /// <summary>Lays out every canvas now (rects are otherwise brought up to date once before events and once before drawing).</summary>
    public void LayOutNow() => LayOut(null);

    /// <inheritdoc/>
    public bool TryGetScreenRect(SceneObject sceneObject, out Rect rect)
    {
        rect = default;
        if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<RectTransform>() is not { } rectTransform)
        {
            return false;
        }

        Canvas? canvas = sceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            return false;
        }

        LayOut(null);
        rect = rectTransform.ScreenRect;
        return true;
    }

    private void UpdateSelected()
    {
        SceneObject? current = SelectedObject;
        if (current is null)
        {
            selected = null;
            return;
        }

        if (!current.ActiveInHierarchy)
        {
            SetSelectedObject(null);
            return;
        }

        // Handlers see the event only during the call, so one instance serves every frame.
        BaseEventData data = updateSelectedEvent ??= new BaseEventData(this);
        data.Used = false;
        UiEvents.Execute<IUpdateSelectedHandler, BaseEventData>(current, data, static (h, d) => h.OnUpdateSelected(d));
    }
}
