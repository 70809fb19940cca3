using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

public partial class ZibHelicopterScript
{
    /// <summary>
    /// When set, the helicopter is flown by these hands instead of the keyboard or the on-screen controls, and it
    /// looks its helpers (sensor, alarm, light) up among its own parts only, so it never takes over the player's
    /// cockpit labels.
    /// </summary>
    public IPilotInput? pilotInput;

    /// <summary>True while something other than a person flies the helicopter.</summary>
    public bool HasPilot => pilotInput is not null;

    private void ReadPilotPitchAndRoll(IPilotInput pilot)
    {
        v = pilot.Pitch;
        if (!is2DGame)
        {
            h_2 = pilot.Roll;
        }
    }

    private void ReadPilotPowerAndYaw(IPilotInput pilot)
    {
        v_2 = stopEngine ? -1f : pilot.Power / powerFactor;
        if (!is2DGame)
        {
            h = pilot.Yaw;
        }
    }

    /// <summary>
    /// A named helper: the helicopter's own part of that name first (two helicopters in one scene each find their
    /// own sensor), else, for a helicopter a person flies, the first in the scene (the cockpit labels).
    /// </summary>
    private SceneObject? FindHelper(string name) =>
        Transform.FindDescendant(name) is { SceneObject.ActiveInHierarchy: true } own ? own.SceneObject : HasPilot ? null : Scene.Find(name);
}
