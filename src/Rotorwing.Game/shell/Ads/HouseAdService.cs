using Rotorwing.Engine.Hosting;

namespace Rotorwing.Game.Shell.Ads;

/// <summary>
/// The built-in advertising provider: it serves the game's own full-screen interstitial. A load completes
/// <see cref="LoadSeconds"/> of real time after it is asked for; a shown advertisement is used up.
/// </summary>
public sealed class HouseAdService(EngineHost host) : IAdService
{
    /// <summary>Real seconds a load takes, like a network round trip would.</summary>
    public const float LoadSeconds = 1.5f;

    public string? ApplicationId { get; private set; }

    /// <summary>Raised on the main thread when an interstitial is shown; the screen that draws it listens here.</summary>
    public event Action<HouseInterstitial>? Showing;

    public void Initialize(string applicationId)
    {
        ApplicationId = applicationId;
        host.Log.Write("Advertising service ready");
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    internal float Now => host.Time.UnscaledTime;

    internal void RaiseShowing(HouseInterstitial ad) => Showing?.Invoke(ad);
}

/// <summary>The built-in interstitial: loaded after a short delay, shown at most once.</summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdService service;
    private float readyAt = float.PositiveInfinity;
    private bool shown;

    internal HouseInterstitial(HouseAdService service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public void Load(AdRequest request) => readyAt = service.Now + HouseAdService.LoadSeconds;

    public bool IsLoaded() => !shown && service.Now >= readyAt;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        shown = true;
        service.RaiseShowing(this);
    }
}
