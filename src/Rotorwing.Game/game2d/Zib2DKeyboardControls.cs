using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace Zib2DGame;

/// <summary>
/// The keyboard and pad side of the side game's buttons: the flap key (Space, or the pad's lower face button)
/// presses the start button while it is shown, is the fly button after that, and the end panel's play-again
/// button once the level is over.
/// </summary>
public class Zib2DKeyboardControls : Behaviour
{
    public Zib2DGameController? controller;
    public Zib2DHeliController? heli;
    public SceneObject? startButton;

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputTable.Flap))
        {
            return;
        }

        if (controller is { Ended: true })
        {
            if (controller.PlayAgainByKey)
            {
                controller.playAgain();
            }
        }
        else if (startButton is { ActiveInHierarchy: true } && heli is not null)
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
