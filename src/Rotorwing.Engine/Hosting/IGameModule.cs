namespace Rotorwing.Engine.Hosting;

/// <summary>
/// A part of the game that the executable's composition root installs: it registers scenes, templates and
/// resources on the host before the first scene loads.
/// </summary>
public interface IGameModule
{
    void Register(EngineHost host);
}
