/*
 * Hangs a world-space canvas with a points label under a target and gives both, with the target's
 * value, to a ZibOnObjectiveController on the badge, which is returned.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Zib2DGame;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>The points badge a target carries: its own panel in the world with the points label, hidden until the target goes.</summary>
public static class PointsBadge
{
    public const string BadgeName = "PointsBadge";

    /// <summary>
    /// The position is in the target's own space, so the badge moves with it: a tank's origin rides
    /// 1.2 above the ground and its badge sits 3.5 higher, at 4.7.
    /// </summary>
    public static ZibOnObjectiveController Attach(SceneObject target, Vector3 localPosition, int points)
    {
        SceneObject badge = target.CreateChild(BadgeName);
        badge.Transform.LocalPosition = localPosition;
        SceneObject panel = badge.CreateChild("CanvasBadge");
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        TextLabel label = panel.CreateChild("TextPointsValue").AddComponent<TextLabel>();
        label.FontSize = 26f;
        label.Bold = true;
        label.Color = new Color(1f, 0.86f, 0.3f);
        ZibOnObjectiveController controller = badge.AddComponent<ZibOnObjectiveController>();
        controller.pointsValue = points;
        controller.canvas = canvas;
        controller.textPointsValue = label;
        return controller;
    }
}
