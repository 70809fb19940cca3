using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// Tells the player, once, that the settings file could not be used and the defaults are in force: a banner at the
/// top of the first scene, closed with its button or after <see cref="ShowSeconds"/> seconds.
/// </summary>
public sealed class SettingsProblemNotice : Behaviour
{
    public const float ShowSeconds = 12f;

    public SceneObject? banner;

    public TextLabel? text;

    private float shownFor;

    public bool IsShown => banner?.ActiveSelf == true;

    protected override void Start()
    {
        SettingsStore store = SettingsStore.Of(Host);
        if (store.LoadProblem is { } problem && text is not null)
        {
            text.Text = problem;
            banner?.SetActive(true);
            store.LoadProblem = null;
        }
        else
        {
            banner?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsShown)
        {
            return;
        }

        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Dismiss();
        }
    }

    public void Dismiss() => banner?.SetActive(false);
}
