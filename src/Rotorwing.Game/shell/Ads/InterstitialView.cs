using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Shell.Ads;

/// <summary>
/// Shows the house interstitial full-screen when the advertising service raises <see cref="HouseAdService.Showing"/>:
/// it activates <see cref="screen"/> (a canvas that covers and blocks the scene) until its close button is used.
/// </summary>
public sealed class InterstitialView : Behaviour
{
    public const string CloseButtonName = "ButtonCloseAd";

    /// <summary>The full-screen canvas of the advertisement, inactive while none is shown.</summary>
    public SceneObject? screen;

    /// <summary>The service whose showings this view draws; the host's advertising service unless a scene sets another.</summary>
    public HouseAdService? service;

    private HouseAdService? listening;

    public bool IsShowing => screen is { ActiveSelf: true };

    protected override void OnEnable()
    {
        service ??= Host.Services.Find<IAdService>() as HouseAdService;
        listening = service;
        if (listening is not null)
        {
            listening.Showing += Show;
        }
    }

    protected override void OnDisable()
    {
        if (listening is not null)
        {
            listening.Showing -= Show;
        }

        listening = null;
    }

    /// <summary>Hides the advertisement (the close button's action).</summary>
    public void Close() => screen?.SetActive(false);

    private void Show(HouseInterstitial ad)
    {
        Log.Write("Interstitial shown: " + ad.UnitId);
        screen?.SetActive(true);
    }
}
