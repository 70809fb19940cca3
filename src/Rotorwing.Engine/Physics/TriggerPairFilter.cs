using Jitter2.Collision;

namespace Rotorwing.Engine.Physics;

/// <summary>Keeps trigger shapes out of the contact solver; the world finds trigger overlaps itself after each step.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape { IsTrigger: true } && proxyB is not IColliderShape { IsTrigger: true };
}
