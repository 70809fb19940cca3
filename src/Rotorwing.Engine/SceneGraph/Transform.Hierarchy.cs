using System.Numerics;

namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the scene root for null). With
    /// <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were; without it the
    /// local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
            }
        }

        if (newParent is not null && newParent.Scene != Scene)
        {
            throw new InvalidOperationException("A transform can only be parented within its own scene.");
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Scene.OnParentChanged(SceneObject, newParent is null);

        if (keepWorldPose)
        {
            if (newParent is null)
            {
                localPosition = position;
                localRotation = rotation;
                localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(position);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
                Vector3 parentScale = newParent.LossyScale;
                localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            }
        }

        worldDirty = false;
        MarkDirty();
        SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Index among the parent's children (or among the scene's root objects).</summary>
    public int SiblingIndex => parent is null ? Scene.RootIndexOf(SceneObject) : parent.children.IndexOf(this);

    /// <summary>Moves this transform to the end of its parent's child list, so it is drawn and found last.</summary>
    public void SetAsLastSibling()
    {
        if (parent is null)
        {
            Scene.MoveRootToEnd(SceneObject);
            return;
        }

        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>Moves the transform to the front of its parent's children (or of the scene's roots).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves the transform to that place among its siblings (or the scene's roots); the index is clamped.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            Scene.MoveRootTo(SceneObject, index);
            return;
        }

        parent.children.Remove(this);
        parent.children.Insert(Maths.Scalar.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Finds a child by name, or a descendant by a path of names separated by '/'. Inactive children are found too.
    /// </summary>
    public Transform? Find(string nameOrPath)
    {
        Transform? current = this;
        foreach (string part in nameOrPath.Split('/'))
        {
            if (current is null)
            {
                return null;
            }

            Transform? next = null;
            foreach (Transform child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the descendants (not this transform) for the first with the given name.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            Transform? found = child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The names from the root down to this transform, joined by '/'.</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
