using Rotorwing.Engine.Messaging;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A named, tagged object of a scene: a transform, components, an active flag and children.
/// Created with <see cref="Scene.Create(string, SceneObject?)"/> or <see cref="CreateChild(string)"/>.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>What the object was built as, when it is the root of a pooled copy.</summary>
    internal PooledCopy? pooledCopy;

    /// <summary>Timed destructions of this object or of its components still waiting in the scene.</summary>
    internal int timedDestructions;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>The object's name, for look-ups by name or path; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, for look-ups by tag; <see cref="Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The scene the object belongs to, for its whole life.</summary>
    public Scene Scene { get; }

    /// <summary>The object's transform, always its first component.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True from the end of the frame in which the object was destroyed (or went back to its pool).</summary>
    public bool IsGone
    {
        get => isGone;
        internal set
        {
            if (isGone != value)
            {
                isGone = value;
                Incarnation++;
            }
        }
    }

    private bool isGone;

    /// <summary>
    /// Counts the object's lives: it changes when the object ends (destroyed, or sent back to its pool) and when a
    /// pool takes it again, so a pooled copy in a new life never has the number of an earlier one. An
    /// <see cref="ObjectHandle"/> compares it to tell the life it was made for from a later one.
    /// </summary>
    public int Incarnation { get; private set; }

    /// <summary>True once destruction has been asked for (it takes effect at the end of the frame).</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>
    /// The components in the order they were added, the transform first; destroyed ones drop out at the end of their
    /// frame.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The parent object, or null for a root object.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Creates an active child object at the parent's position (zero local position).</summary>
    public SceneObject CreateChild(string name) => Scene.Create(name, this);

    /// <summary>Whether the object has exactly that tag (case-sensitive).</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; behaviours below it get enable or disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component. On an active object it wakes at once (awake, then enable); its start runs before its first update.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException("Every scene object already has exactly one transform.");
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            Scene.OnBehaviourAdded(behaviour);
        }

        return component;
    }

    /// <summary>
    /// The first live component of that type (or implementing that interface) on this object, or null.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.destroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, for an if: false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of that type on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return [.. found];
    }

    /// <summary>
    /// Adds every live component of that type on this object to <paramref name="results"/>, without allocating a new
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of the type on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the type on this object and its descendants, depth first; inactive objects only when asked.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>
    /// Adds every component of the type on this object and its descendants to <paramref name="results"/>, depth
    /// first, without allocating a new list; inactive objects only when asked.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, methodName, argument, options, MessageReach.Self);

    /// <summary>Calls the method of that name on every behaviour of this object and of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, methodName, argument, options, MessageReach.Upwards);

    /// <summary>Calls the method of that name on every behaviour of this object and of its active descendants.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        MessageDispatcher.Send(this, methodName, argument, options, MessageReach.Downwards);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsGone;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        Scene.OnActivationChanged(this, now);
        // A copy, as activation callbacks may add or remove children; rented, so it costs nothing.
        IReadOnlyList<Transform> children = Transform.Children;
        int count = children.Count;
        if (count == 0)
        {
            return;
        }

        Transform[] copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            copy[i] = children[i];
        }

        for (int i = 0; i < count; i++)
        {
            copy[i].SceneObject.RefreshActiveInHierarchy();
        }

        System.Buffers.ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
    }

    /// <summary>Sets the object's own active flag without telling anyone; for a pooled copy being put back as built.</summary>
    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    internal void SetActiveInHierarchyQuietly(bool value) => activeInHierarchy = value;

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
