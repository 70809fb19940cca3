using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

/// <summary>
/// Loads one interstitial advertisement when its scene starts and shows it on request once loaded, so each scene
/// start yields at most one advertisement.
/// </summary>
public class InterstitialDemo : Behaviour
{
    /// <summary>The advertising service of this run; the composition root installs it.</summary>
    public static IAdService? Service { get; set; }

    /// <summary>The service this interstitial comes from; the run's <see cref="Service"/> unless a scene sets another.</summary>
    public IAdService? service = Service;

    /// <summary>The game's account with the advertising service; the game's settings supply it.</summary>
    public string applicationId = GameSettings.Defaults.AdApplicationId;

    /// <summary>The interstitial unit to load; the game's settings supply it.</summary>
    public string interstitialUnitId = GameSettings.Defaults.AdInterstitialUnitId;

    private IInterstitialAd? interstitial;

    protected override void Start()
    {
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
