using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Shell.Ads;

/// <summary>
/// Shows the scene's interstitial when the player comes back to the menu from a scene (never on the first visit
/// of the run): it asks every frame until the advertisement has loaded, for at most <see cref="waitSeconds"/>.
/// The interstitial itself allows one showing per scene start.
/// </summary>
public sealed class InterstitialOnReturn : Behaviour
{
    private static int visits;

    /// <summary>Menu visits so far in this run.</summary>
    internal static int Visits
    {
        get => visits;
        set => visits = value;
    }

    /// <summary>Real seconds the trigger keeps asking before it gives up for this visit.</summary>
    public float waitSeconds = 6f;

    public InterstitialDemo? ad;

    public InterstitialView? view;

    private float until;

    protected override void Start()
    {
        visits++;
        if (visits == 1 || ad is null)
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
