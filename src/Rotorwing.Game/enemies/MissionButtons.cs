using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>The two on-screen buttons every single-player mission controller serves.</summary>
internal static class MissionButtons
{
    /// <summary>Back to the first scene of the build list, the main menu.</summary>
    public static void GoMainMenu(Behaviour controller) => controller.SceneObject.Scene.Host.Scenes.Load(0);

    /// <summary>Shows the key list when it is hidden and hides it when it is shown.</summary>
    public static void ToggleKeyList(SceneObject? keyListPanel) => keyListPanel?.SetActive(!keyListPanel.ActiveSelf);
}
