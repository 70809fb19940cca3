using System.Numerics;

namespace Rotorwing.Engine.Input;

/// <summary>Where a finger is in its life, as the touch screen reports it each frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the last report.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger lifted; its last report.</summary>
    Ended,

    /// <summary>The system took the touch away (a gesture or a dialog); treat it as lifted without a tap.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen. <see cref="FingerId"/> stays the same while the finger is down; positions are pixels
/// from the bottom-left corner and <see cref="DeltaPosition"/> is the move in pixels since the last report.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
