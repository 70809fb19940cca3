/*
 * Rebuilds the interface's geometry from the transform hierarchy, once with no overlay before
 * events and again with one to draw. LayOut picks and sorts the root canvases, then Visit walks
 * each tree depth first, placing a parent before its children because their sizes and positions
 * derive from its rectangle. Each pass refills the sorted canvases and the per-canvas graphic
 * lists that Raycast reads backwards, so visiting order decides both what is painted on top and
 * what the pointer hits first.
 */
using Rotorwing.Engine.Collections;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Lays out every root canvas in draw order, and draws it when an overlay is given.</summary>
    private void LayOut(DrawList? overlay)
    {
        sorted.Clear();
        foreach (Canvas canvas in canvases)
        {
            // A nested canvas is left out because Visit reaches it through its parents, and its
            // graphics join the root's list.
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                sorted.Add(canvas);
            }
        }

        // A stable sort: canvases of equal order keep the order they were enabled in.
        StableSort.ByKey(sorted, static c => c.SortOrder);

        // The host paints into the same overlay every frame, so one painter serves them all.
        if (overlay is not null && overlayPainter?.Overlay != overlay)
        {
            overlayPainter = new UiPainter(overlay, Scene.Host);
        }

        UiPainter? painter = overlay is null ? null : overlayPainter;
        foreach (Canvas canvas in sorted)
        {
            if (!drawn.TryGetValue(canvas, out List<DrawnGraphic>? list))
            {
                list = [];
                drawn[canvas] = list;
            }

            list.Clear();
            // GUI drawers with a sort order go in among the canvases by it (see DrawList.InsertLayer).
            overlay?.MarkLayer(canvas.SortOrder);
            // Caught per canvas, so an exception in one is logged and the remaining canvases are
            // still laid out.
            try
            {
                canvas.FitToScreen();
                Visit(canvas.RectTransform, null, list, painter);
            }
            catch (Exception e)
            {
                Scene.Host.Log.Write($"Exception while laying out canvas '{canvas.Name}': {e}");
            }
        }
    }

    private static void Visit(RectTransform rect, Rect? clip, List<DrawnGraphic> list, UiPainter? painter)
    {
        SceneObject o = rect.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ISelfLayout self && IsOn(components[i]))
            {
                self.LayOutSelf();
            }
        }

        // Runs after self layout, which may change the element, and before the placement and mask
        // bounds below, which read the transform this writes.
        rect.SyncPosition();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IChildLayout children && IsOn(components[i]))
            {
                children.LayOutChildren();
            }
        }

        bool placed = false;
        ScreenPlacement placement = default;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                // Stores the clip inherited from ancestors; the element's own mask is applied
                // after this loop, so it limits only what follows.
                list.Add(new DrawnGraphic(graphic, clip));
                if (painter is not null)
                {
                    if (!placed)
                    {
                        placement = rect.GetScreenPlacement();
                        placed = true;
                    }

                    graphic.Paint(painter, placement);
                }
            }
            else if (c is RectMask mask && mask.IsActiveAndEnabled)
            {
                masked = true;
            }
        }

        if (masked)
        {
            Rect own = rect.ScreenRect;
            // Narrowing a by-value parameter leaves siblings with the parent's clip.
            clip = clip is { } outer ? Intersect(outer, own) : own;
            painter?.Overlay.PushClip(clip.Value);
        }

        IReadOnlyList<Transform> kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            // A child without a rect transform is skipped together with its whole subtree.
            if (kids[i].SceneObject.GetComponent<RectTransform>() is { } child)
            {
                Visit(child, clip, list, painter);
            }
        }

        if (painter is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPaintOverChildren over && IsOn(components[i]))
                {
                    over.PaintOverChildren(painter);
                }
            }
        }

        if (masked)
        {
            // Popped after the over-children painters, so the mask clips them too.
            painter?.Overlay.PopClip();
        }
    }

    private static bool IsOn(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not overlap give zero size rather than a negative one: x spans 0..10
        // and 20..30 give x 20, xMax 10 and width 0.
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
