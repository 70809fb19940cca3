using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Settings;
using TelvoHeliproject;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// The pause menu of every scene but the main menu, opened and closed with the pause key (Escape, the pad's Start).
/// Alone, the game stops while it is open: time scale 0 and every sound held. In a match the others fly on, so the
/// game keeps running and the menu says so. While it is open the game's own keys and buttons are held back.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string MatchNote = "The match goes on while this menu is open.";
    public const string PausedNote = "The game is paused.";
    public const string PausedTitle = "PAUSED";

    /// <summary>The heading in a match, where nothing pauses.</summary>
    public const string MatchTitle = "MENU";

    public TextLabel? title;

    public Canvas? canvas;

    public KeyListPanel? keyList;

    public SettingsScreen? settings;

    public TextLabel? note;

    private float timeScaleBefore = 1f;
    private bool stoppedTime;

    public bool IsOpen { get; private set; }

    /// <summary>Whether the scene is a match (its controller says so), read when the menu opens.</summary>
    public bool IsMatch => Scene.FindWithTag(GameTags.GameController)?.GetComponent<IMultiplayerSceneFlag>() is { isMultiplayer: true };

    protected override void Start()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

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
        else if (keyList?.IsOpen == true)
        {
            keyList.Close();
        }
        else if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        bool match = IsMatch;
        if (note is not null)
        {
            note.Text = match ? MatchNote : PausedNote;
        }

        if (title is not null)
        {
            title.Text = match ? MatchTitle : PausedTitle;
        }

        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        Input.MenuHoldsInput = true;
        Input.CursorLocked = false;
        if (!match)
        {
            timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
            Host.Audio.Paused = true;
            stoppedTime = true;
        }
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        if (settings?.IsOpen == true)
        {
            settings.Close();
        }

        keyList?.Close();
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        Release();
    }

    public void OpenSettings() => settings?.Open();

    public void OpenKeyList() => keyList?.Open();

    public void GoToMainMenu()
    {
        Resume();
        Host.Scenes.Load(GameScenes.MainMenu);
    }

    public void QuitGame() => Host.Quit();

    protected override void OnDestroy()
    {
        // A scene change from the open menu must not leave the next scene stopped or deaf to its keys.
        if (IsOpen)
        {
            IsOpen = false;
            Release();
        }
    }

    private void Release()
    {
        Input.MenuHoldsInput = false;
        if (stoppedTime)
        {
            Time.TimeScale = timeScaleBefore;
            Host.Audio.Paused = false;
            stoppedTime = false;
        }
    }
}
