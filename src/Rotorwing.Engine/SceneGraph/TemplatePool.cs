using System.Numerics;
using Rotorwing.Engine.Content;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// Copies of one template kept for reuse in one scene, for the many short-lived objects of a fight (shells, bursts,
/// explosions). Destroying a pooled copy sends it back here instead of ending it; the next spawn takes it again as
/// if new: the names, tags, active flags and local poses its template gave every object of it come back, every
/// <see cref="IReusable"/> component resets itself, and its behaviours run awake, enable and start once more.
/// Its old delayed calls, sequences and timed destructions never reach the new life. A copy whose objects or
/// components changed in its life, or that was put under a parent, is destroyed as usual instead.
/// </summary>
public sealed class TemplatePool
{
    private readonly Scene scene;
    private readonly Stack<SceneObject> idle = new();

    internal TemplatePool(Scene scene, Template template)
    {
        this.scene = scene;
        Template = template;
    }

    /// <summary>The template the copies are made from.</summary>
    public Template Template { get; }

    /// <summary>Copies waiting for their next life.</summary>
    public int IdleCount => idle.Count;

    /// <summary>Copies made so far, waiting or in use.</summary>
    public int CopyCount { get; private set; }

    /// <summary>Takes a waiting copy, or builds a new one, at a world position and rotation as a root object.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation)
    {
        if (idle.Count == 0)
        {
            return BuildCopy(position, rotation);
        }

        SceneObject root = idle.Pop();
        using LifecycleHold hold = scene.HoldLifecycle();
        PooledCopy copy = root.pooledCopy!;
        copy.Restore();
        root.Transform.SetPositionAndRotation(position, rotation);
        scene.RejoinFromPool(copy);
        copy.Reuse();
        root.RefreshActiveInHierarchy();
        return root;
    }

    /// <summary>
    /// Builds copies until the pool has made <paramref name="count"/> of them; the new ones wait for their first life
    /// without having woken, with what their components make ahead (see <see cref="IReusable.OnWarmed"/>). A scene
    /// warms the pools it will draw on while it loads, so that its first volley does not build its rockets.
    /// </summary>
    public void Warm(int count)
    {
        while (CopyCount < count)
        {
            using LifecycleHold hold = scene.HoldLifecycle();
            SceneObject root = BuildCopy(Vector3.Zero, Quaternion.Identity);
            PooledCopy copy = root.pooledCopy!;
            copy.Warmed();
            // Deactivated before the hold ends, so none of it wakes.
            scene.SetAside(copy);
        }
    }

    private SceneObject BuildCopy(Vector3 position, Quaternion rotation)
    {
        using LifecycleHold hold = scene.HoldLifecycle();
        SceneObject root = scene.Spawn(Template, position, rotation);
        root.pooledCopy = new PooledCopy(this, root);
        CopyCount++;
        // Room for its return made now, while a copy is being built anyway: going back to the pool, however many
        // copies go back in one frame, then never grows a list.
        idle.EnsureCapacity(CopyCount);
        scene.NotePooledCopyMade();
        return root;
    }

    internal void TakeBack(SceneObject root) => idle.Push(root);

    /// <summary>The roots of the copies waiting.</summary>
    internal IReadOnlyCollection<SceneObject> Idle => idle;

    internal void DestroyIdle(Scene owner)
    {
        while (idle.Count > 0)
        {
            owner.DestroyIdleCopy(idle.Pop());
        }
    }
}
