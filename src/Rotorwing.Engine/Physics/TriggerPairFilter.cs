using Jitter2.Collision;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// Keeps trigger shapes out of the contact solver (the world finds trigger overlaps itself after each step), and
/// colliders of one collision group apart from each other.
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape { IsTrigger: true } && proxyB is not IColliderShape { IsTrigger: true } && !SameGroup(proxyA, proxyB);

    /// <summary>Whether both proxies are colliders of one non-zero collision group, which never touch.</summary>
    public static bool SameGroup(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is IColliderShape sa && b is IColliderShape sb && sa.Owner.CollisionGroup != 0 && sa.Owner.CollisionGroup == sb.Owner.CollisionGroup;
}
