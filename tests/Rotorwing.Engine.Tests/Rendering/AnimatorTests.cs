/*
 * Checks that a named animation moves its target and puts it back, and that triggering an
 * unregistered name neither throws nor counts as playing.
 */
using System.Numerics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void SetTrigger_Recoil_KicksBackAndReturnsAfterItsDuration()
    {
        (var host, Scene scene) = TestHost.Create();
        SceneObject turret = scene.Create("Turret");
        SceneObject barrel = turret.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        Animator animator = turret.AddComponent<Animator>();
        animator.Add("shoot", new RecoilAnimation(barrel.Transform, new Vector3(0f, 0f, -0.5f), 0.2f));

        animator.SetTrigger("shoot");
        // Three frames reach 0.06 s of the 0.2 s kick, when over half of the 0.5 offset must show.
        // Ten more pass its end, and the barrel must then be exactly at its starting position,
        // without rounding drift.
        host.RunFrames(3, 0.02f);
        Vector3 mid = barrel.Transform.LocalPosition;
        host.RunFrames(10, 0.02f);

        Assert.True(mid.Z < 1.75f, $"barrel at {mid} during the kick");
        Assert.Equal(new Vector3(0f, 1f, 2f), barrel.Transform.LocalPosition);
        Assert.False(animator.IsPlaying("shoot"));
    }

    [Fact]
    public void SetTrigger_UnknownName_DoesNothing()
    {
        (_, Scene scene) = TestHost.Create();
        Animator animator = scene.Create("A").AddComponent<Animator>();

        animator.SetTrigger("missing");

        Assert.False(animator.IsPlaying("missing"));
    }
}
