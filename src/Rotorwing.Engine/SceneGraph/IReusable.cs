namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A component of a pooled copy (see <see cref="Scene.SpawnPooled"/>) that keeps state of its own between lives.
/// The pool asks it to become what a fresh copy is before the copy wakes again, so the next life cannot tell it
/// from a new one.
/// </summary>
public interface IReusable
{
    /// <summary>Called once, when the copy has just been built from its template and has not woken yet.</summary>
    void OnBuiltForPool()
    {
    }

    /// <summary>
    /// Called once, right after <see cref="OnBuiltForPool"/>, when the copy was built ahead of need to wait in its pool
    /// (see <see cref="TemplatePool.Warm"/>) and will not wake before its first life: make now what that life would
    /// otherwise make when it begins.
    /// </summary>
    void OnWarmed()
    {
    }

    /// <summary>
    /// Called each time the copy is taken again, before its awake, enable and start run once more: put back
    /// everything its last life changed.
    /// </summary>
    void OnReuse();
}
