using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// The mission controller of the helicopter-versus-flak scene: brings the player's helicopter of its own configured
/// variant to the start point (the menu's choice is not used here), and serves the main-menu and key-list buttons.
/// </summary>
public class ZibGameControllerOnHeliVsFlakScene : Behaviour
{
    public ZibStaticVariable.HeliType _helyType = ZibStaticVariable.HeliType.realHeli;

    public SceneObject? KeyListPanel;

    public Transform? heliStartingPos;

    public Template? playerHeliRealTemplate;

    public Template? playerHeliCubesTemplate;

    protected override void Start()
    {
        Template? template = _helyType switch
        {
            ZibStaticVariable.HeliType.realHeli => playerHeliRealTemplate,
            ZibStaticVariable.HeliType.cubeHeli => playerHeliCubesTemplate,
            _ => null,
        };
        if (template is not null)
        {
            Scene.Spawn(template, heliStartingPos?.Position ?? Vector3.Zero, Quaternion.Identity);
        }
    }

    public void gotGoMainMenuButton(SceneObject button) => MissionButtons.GoMainMenu(this);

    public void gotButtonShowCommandList(SceneObject button) => MissionButtons.ToggleKeyList(KeyListPanel);
}
