/*
 * Uses reflection to turn a behaviour type's overrides into a set of flags, cached by type so that
 * later queries skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>Which of the per-frame callbacks a behaviour type overrides; worked out once per type.</summary>
[Flags]
internal enum FrameCallbacks
{
    /// <summary>
    /// Each value is its own bit so they combine: overriding Update and OnGui gives 2 | 8 = 10.
    /// </summary>
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGui = 8,
}

internal static class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> Cache = new();

    public static FrameCallbacks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    private static FrameCallbacks Inspect(Type type)
    {
        FrameCallbacks result = FrameCallbacks.None;
        if (Overrides(type, "FixedUpdate"))
        {
            result |= FrameCallbacks.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            result |= FrameCallbacks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            result |= FrameCallbacks.LateUpdate;
        }

        if (Overrides(type, "OnGui"))
        {
            result |= FrameCallbacks.OnGui;
        }

        return result;
    }

    /// <summary>
    /// The name must match Behaviour's method exactly, since an unknown name just yields false.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited, unoverridden callback is still declared by Behaviour, and one hidden with
        // "new" is its own base definition, so neither counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
