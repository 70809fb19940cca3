using Rotorwing.Engine.Physics;

namespace TelvoHeliproject;

public partial class ZibHelicopterScript
{
    // Pressed and released on-screen buttons; DX is the right-hand button, SX the left-hand one.
    public void gotVerticalDOWN() => mobile_v2 = 1f;

    public void gotVerticalUP() => mobile_v2 = 0f;

    public void gotVerticalDOWN_Back() => mobile_v2 = -1f;

    public void gotVerticalUP_Back() => mobile_v2 = 0f;

    public void gotHorizontalDOWN_DX() => mobile_h2 = 1f;

    public void gotHorizontalUP_DX() => mobile_h2 = 0f;

    public void gotHorizontalDOWN_SX() => mobile_h2 = -1f;

    public void gotHorizontalUP_SX() => mobile_h2 = 0f;

    public void gotDownEngineDOWN() => mobile_v2 = -1f;

    public void gotDownEngineUP() => mobile_v2 = 0f;

    public void gotStopEngine() => stopEngine = !stopEngine;

    /// <summary>Toggles altitude hold: freezes the height (and, in 2D, depth and heading) and shows the hold light.</summary>
    public void MUI_keepQuote()
    {
        keepLastY = !keepLastY;
        if (keepLastY)
        {
            ShowLight(1);
            body.Constraints = is2DGame
                ? BodyConstraints.FreezePositionY | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationY
                : BodyConstraints.FreezePositionY;
            if (v < 0f)
            {
                v = 0f;
            }
        }
        else
        {
            ShowLight(0);
            body.Constraints = is2DGame
                ? BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationY
                : BodyConstraints.None;
        }
    }
}
