using System.Numerics;
using Rotorwing.Engine.Content;

namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    /// <summary>
    /// Builds a copy of a template named template name + "(Clone)" at a world position and rotation, optionally
    /// under a parent. All its components exist before the first of them wakes.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        using LifecycleHold hold = HoldLifecycle();
        SceneObject root = Create(template.Name + "(Clone)", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        template.Build(root);
        return root;
    }

    /// <summary>Spawns a copy of the template as a root object at the world origin, unrotated.</summary>
    public SceneObject Spawn(Template template) => Spawn(template, Vector3.Zero, Quaternion.Identity);
}
