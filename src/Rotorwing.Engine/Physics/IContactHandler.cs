namespace Rotorwing.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear when its body (or its static collider) starts touching another.
/// Called on the main thread after the physics step that made the contact, once per pair of colliders until they part.
/// </summary>
public interface IContactHandler
{
    /// <summary>The body or collider began touching another; <paramref name="contact"/> says which and where.</summary>
    void OnContactBegin(Contact contact);
}
