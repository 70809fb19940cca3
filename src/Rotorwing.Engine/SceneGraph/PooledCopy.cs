using System.Numerics;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// What a pooled copy looked like when its template had just built it: the objects in order (root first, each
/// before its children), their names, tags, active flags and local poses, and the components of each.
/// </summary>
internal sealed class PooledCopy
{
    private readonly record struct ObjectState(SceneObject Object, string Name, string Tag, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale, int ComponentCount);

    private readonly ObjectState[] states;
    private readonly IReusable[] reusables;
    private readonly Behaviour[] behaviours;

    public PooledCopy(TemplatePool pool, SceneObject root)
    {
        Pool = pool;
        var objects = new List<SceneObject>();
        Collect(root, objects);
        states = new ObjectState[objects.Count];
        var reusable = new List<IReusable>();
        var behaviourList = new List<Behaviour>();
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            Transform t = o.Transform;
            states[i] = new ObjectState(o, o.Name, o.Tag, o.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, o.Components.Count);
            o.GetComponents(reusable);
            o.GetComponents(behaviourList);
        }

        reusables = [.. reusable];
        behaviours = [.. behaviourList];
        foreach (IReusable r in reusables)
        {
            r.OnBuiltForPool();
        }
    }

    public TemplatePool Pool { get; }

    /// <summary>The copy's objects, root first.</summary>
    public int ObjectCount => states.Length;

    public SceneObject ObjectAt(int index) => states[index].Object;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>
    /// Whether the copy is still made as its template made it: the same objects under the same parents with the
    /// same components, and its root at the root of the scene.
    /// </summary>
    public bool IsIntact()
    {
        if (states[0].Object.Parent is not null)
        {
            return false;
        }

        int seen = 0;
        for (int i = 0; i < states.Length; i++)
        {
            SceneObject o = states[i].Object;
            if (o.IsGone || o.Components.Count != states[i].ComponentCount)
            {
                return false;
            }

            seen += o.Transform.ChildCount;
        }

        // Each object but the root is the child of one other; any extra child was added in the copy's life.
        if (seen != states.Length - 1)
        {
            return false;
        }

        foreach (Behaviour b in behaviours)
        {
            if (b.destroyed || b.destroyRequested)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Gives every object back the name, tag, active flag and local pose the template gave it.</summary>
    public void Restore()
    {
        for (int i = 0; i < states.Length; i++)
        {
            ObjectState s = states[i];
            s.Object.Name = s.Name;
            s.Object.Tag = s.Tag;
            s.Object.SetActiveSelfQuietly(s.Active);
            if (i > 0)
            {
                s.Object.Transform.LocalPosition = s.Position;
                s.Object.Transform.LocalRotation = s.Rotation;
            }

            s.Object.Transform.LocalScale = s.Scale;
        }
    }

    /// <summary>Lets every reusable component make ahead what the copy's first life would make.</summary>
    public void Warmed()
    {
        foreach (IReusable r in reusables)
        {
            r.OnWarmed();
        }
    }

    /// <summary>Lets every reusable component reset itself, and readies every behaviour to wake as new.</summary>
    public void Reuse()
    {
        foreach (Behaviour b in behaviours)
        {
            b.awoken = false;
            b.started = false;
        }

        foreach (IReusable r in reusables)
        {
            r.OnReuse();
        }
    }

    /// <summary>Adds the types of the copy's behaviours.</summary>
    public void AddBehaviourKinds(HashSet<Type> kinds)
    {
        for (int i = 0; i < states.Length; i++)
        {
            Scene.AddBehaviourKinds(states[i].Object, kinds);
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, into);
        }
    }
}
