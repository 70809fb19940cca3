namespace Rotorwing.Engine.Hosting;

/// <summary>
/// A part of the game that the executable's composition root installs: it registers scenes, templates and
/// resources on the host before the first scene loads.
/// </summary>
public interface IGameModule
{
    /// <summary>
    /// Registers the module's scenes, templates, resources and services on the host; called once, before the first
    /// scene loads.
    /// </summary>
    void Register(EngineHost host);
}
