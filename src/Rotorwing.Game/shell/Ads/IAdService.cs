namespace Rotorwing.Game.Shell.Ads;

/// <summary>An ad request; the game asks for no targeting.</summary>
public sealed record AdRequest
{
    public static AdRequest Default { get; } = new();
}

/// <summary>The advertising service as the game uses it: initialise once, then create interstitials for a unit.</summary>
public interface IAdService
{
    void Initialize(string applicationId);

    IInterstitialAd CreateInterstitial(string unitId);
}

/// <summary>One full-screen advertisement: it loads in the background and can be shown once it has loaded.</summary>
public interface IInterstitialAd
{
    void Load(AdRequest request);

    bool IsLoaded();

    void Show();
}
