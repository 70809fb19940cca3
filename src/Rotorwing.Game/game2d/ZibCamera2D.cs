using Rotorwing.Engine.SceneGraph;

namespace Zib2DGame;

/// <summary>The side camera: keeps level with its target's x plus an offset; its height and depth never change.</summary>
public class ZibCamera2D : Behaviour
{
    public Transform? target;

    /// <summary>Metres the camera stays ahead of (positive) or behind the target.</summary>
    public float xOffset;

    protected override void LateUpdate()
    {
        if (!target.Exists())
        {
            return;
        }

        Transform.Position = Transform.Position with { X = target!.Position.X + xOffset };
    }
}
