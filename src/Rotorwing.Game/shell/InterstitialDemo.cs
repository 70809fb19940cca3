using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

/// <summary>
/// Loads one interstitial advertisement when its scene starts and shows it on request once loaded, so each scene
/// start yields at most one advertisement.
/// </summary>
public class InterstitialDemo : Behaviour
{
    /// <summary>The service this interstitial comes from; the host's advertising service unless a scene sets another.</summary>
    public IAdService? service;

    /// <summary>The game's account with the advertising service; the game's settings supply it.</summary>
    public string applicationId = GameSettings.Defaults.AdApplicationId;

    /// <summary>The interstitial unit to load; the game's settings supply it.</summary>
    public string interstitialUnitId = GameSettings.Defaults.AdInterstitialUnitId;

    private IInterstitialAd? interstitial;

    protected override void Start()
    {
        service ??= Host.Services.Find<IAdService>();
        if (service is null)
        {
            Log.Write("InterstitialDemo: no advertising service");
            return;
        }

        service.Initialize(applicationId);
        interstitial = service.CreateInterstitial(interstitialUnitId);
        interstitial.Load(AdRequest.Default);
    }

    /// <summary>Shows the interstitial if it has finished loading; otherwise does nothing.</summary>
    public void ShowAd()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }
}
