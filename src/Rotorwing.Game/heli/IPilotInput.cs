namespace TelvoHeliproject;

/// <summary>
/// Hands that fly a helicopter in place of the keyboard and the on-screen controls: the same four axes a person
/// moves, each -1..1. The flight model reads pitch and roll in its physics step and power and yaw in its frame
/// step, exactly where it would read the keys.
/// </summary>
public interface IPilotInput
{
    /// <summary>Nose down (positive) or up, like the up and down arrow keys.</summary>
    float Pitch { get; }

    /// <summary>Bank right (positive) or left, like the right and left arrow keys.</summary>
    float Roll { get; }

    /// <summary>Turn right (positive) or left, like D and A.</summary>
    float Yaw { get; }

    /// <summary>Collective up (positive) or down, like W and S; exactly 0 lets the rotor settle to hover power.</summary>
    float Power { get; }
}
