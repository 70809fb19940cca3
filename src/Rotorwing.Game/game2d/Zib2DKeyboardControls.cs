using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;

namespace Zib2DGame;

/// <summary>
/// The keyboard side of the side game's buttons: Space presses the start button while it is shown, and is the
/// fly button after that.
/// </summary>
public class Zib2DKeyboardControls : Behaviour
{
    public Zib2DGameController? controller;
    public Zib2DHeliController? heli;
    public SceneObject? startButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space))
        {
            return;
        }

        if (startButton is { ActiveInHierarchy: true } && heli is not null)
        {
            controller?.hideCommandInfo();
            heli.startGame(startButton);
        }
        else
        {
            controller?.gotFlyButton(null);
        }
    }
}
