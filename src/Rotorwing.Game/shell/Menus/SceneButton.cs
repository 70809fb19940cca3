using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;

namespace Rotorwing.Game.Shell.Menus;

/// <summary>Loads <see cref="sceneName"/> when the button on the same scene object is clicked ("Back to menu" and the like).</summary>
public sealed class SceneButton : Behaviour
{
    public string sceneName = GameScenes.MainMenu;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => Host.Scenes.Load(sceneName));
}
