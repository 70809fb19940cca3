namespace TelvoHeliproject;

/// <summary>What a scene's controller tells other components: whether the scene is a multiplayer match.</summary>
public interface IMultiplayerSceneFlag
{
    bool isMultiplayer { get; }
}
