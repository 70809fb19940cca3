namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A reference to one life of a scene object: it gives the object while that life lasts and null once it has
/// ended, even when a pool has taken the same object again for a new life. Hold one instead of the object when what
/// matters is the very thing you aimed at (a missile's target, a pilot's enemy): a destroyed object reads as gone
/// either way, but only a handle also sees that a pooled copy came back as somebody new. Copying it allocates nothing.
/// </summary>
public readonly struct ObjectHandle
{
    private readonly SceneObject? target;
    private readonly int incarnation;

    /// <summary>A handle to the object's present life; to nothing when <paramref name="target"/> is null or already gone.</summary>
    public ObjectHandle(SceneObject? target)
    {
        this.target = target is { IsGone: false } ? target : null;
        incarnation = target?.Incarnation ?? 0;
    }

    /// <summary>The object while the life the handle was made for lasts, else null.</summary>
    public SceneObject? Object => target is { IsGone: false } o && o.Incarnation == incarnation ? o : null;

    /// <summary>The object's transform while that life lasts, else null.</summary>
    public Transform? Transform => Object?.Transform;

    /// <summary>True while the life the handle was made for lasts.</summary>
    public bool IsAlive => Object is not null;
}

/// <summary>Makes handles to objects' present lives.</summary>
public static class ObjectHandles
{
    /// <summary>A handle to the object's present life (to nothing for null or a gone object).</summary>
    public static ObjectHandle Handle(this SceneObject? sceneObject) => new(sceneObject);

    /// <summary>A handle to the present life of the transform's object (to nothing for null).</summary>
    public static ObjectHandle Handle(this Transform? transform) => new(transform?.SceneObject);
}
