using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// The main menu's pause key: it closes the settings screen when that is open, and otherwise asks before the game
/// quits ("Quit" quits, "Stay" or the key again keeps playing).
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    /// <summary>The question's panel, shown while the player is asked.</summary>
    public SceneObject? panel;

    public SettingsScreen? settings;

    public bool IsOpen => panel?.ActiveSelf == true;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputTable.Pause))
        {
            return;
        }

        if (settings?.IsOpen == true)
        {
            settings.Back();
        }
        else if (IsOpen)
        {
            Stay();
        }
        else
        {
            Ask();
        }
    }

    public void Ask()
    {
        panel?.SetActive(true);
        Input.MenuHoldsInput = true;
    }

    public void Stay()
    {
        panel?.SetActive(false);
        Input.MenuHoldsInput = false;
    }

    public void Quit() => Host.Quit();

    protected override void OnDestroy() => Input.MenuHoldsInput = false;
}
