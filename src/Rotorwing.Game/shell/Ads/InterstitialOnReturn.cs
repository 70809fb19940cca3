using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Shell.Ads;

/// <summary>
/// Shows the scene's interstitial when the player comes back to the menu from a scene (never on the first visit
/// of the run): it asks every frame until the advertisement has loaded, for at most <see cref="waitSeconds"/>.
/// The interstitial itself allows one showing per scene start.
/// </summary>
public sealed class InterstitialOnReturn : Behaviour
{
    /// <summary>Real seconds the trigger keeps asking before it gives up for this visit.</summary>
    public float waitSeconds = 6f;

    public InterstitialDemo? ad;

    public InterstitialView? view;

    private float until;

    protected override void Start()
    {
        MenuVisits visits = Host.Services.GetOrCreate<MenuVisits>();
        visits.Count++;
        if (visits.Count == 1 || ad is null)
        {
            Enabled = false;
            return;
        }

        until = Time.UnscaledTime + waitSeconds;
    }

    protected override void Update()
    {
        if (view is { IsShowing: true } || Time.UnscaledTime > until)
        {
            Enabled = false;
            return;
        }

        ad!.ShowAd();
    }
}

/// <summary>How many times this run has shown the menu (the first visit never shows an advertisement).</summary>
public sealed class MenuVisits
{
    public int Count { get; set; }
}
