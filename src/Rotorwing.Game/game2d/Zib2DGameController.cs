using System.Globalization;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Storage;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Zib2DGame;

/// <summary>
/// The side game's level controller: shows the on-screen controls, passes the fly button to the helicopter,
/// opens the win or lose panel, keeps the best score in the preference store and leads back to the menu or
/// into the level again. When the level ends the fly and fire controls and the key help go away (and the
/// rocket pod falls silent), so the end panel is all there is to press.
/// </summary>
public class Zib2DGameController : Behaviour
{
    public const string BestScoreKey = "maxPlayerPoints";
    public const string MenuButtonName = "ButtonMenuOnPanelWon";
    public const string RepeatButtonName = "ButtonRepeatOnPanelWon";
    public const string PointsLabelName = "TextPoints";
    public const string BestPointsLabelName = "TextBestPoints";

    public Zib2DHeliController? heliController;

    /// <summary>Win panel, with the labels "TextPoints" and "TextBestPoints".</summary>
    public SceneObject? panelPlayerWon;

    public SceneObject? panelPlayerLose;

    /// <summary>The keyboard and desktop command help.</summary>
    public SceneObject? panelStandAloneCommandInfo;

    /// <summary>The on-screen controls.</summary>
    public SceneObject? mobileCommands;

    /// <summary>The key help along the bottom, for flying and firing.</summary>
    public SceneObject? keysHelpLine;

    /// <summary>Seconds an end panel stays up before the flap key plays again, so a flap pressed as the helicopter goes down is not taken for one.</summary>
    public float playAgainKeyDelay = 1f;

    private bool playerWon;
    private bool ended;
    private float endedFor;

    public bool PlayerWon => playerWon;

    /// <summary>The level is over, won or lost, and its end panel is up.</summary>
    public bool Ended => ended;

    /// <summary>An end panel is up and has been long enough for the flap key to play again.</summary>
    public bool PlayAgainByKey => ended && endedFor >= playAgainKeyDelay;

    protected override void Start() => mobileCommands?.SetActive(true);

    protected override void Update()
    {
        if (ended)
        {
            endedFor += Time.DeltaTime;
        }
    }

    /// <summary>Into the level again, the same as the panel's repeat button.</summary>
    public void playAgain() => Host.Scenes.Load(Scene.Name);

    public void hideCommandInfo() => panelStandAloneCommandInfo?.SetActive(false);

    public void gotFlyButton(SceneObject? button)
    {
        if (heliController is not null)
        {
            heliController.fly = true;
        }
    }

    public void gotClickOnButton(SceneObject button)
    {
        switch (button.Name)
        {
            case MenuButtonName:
                Host.Scenes.Load(0);
                break;
            case RepeatButtonName:
                playAgain();
                break;
        }
    }

    public void gotPlayerDead()
    {
        if (playerWon)
        {
            return;
        }

        panelPlayerLose?.SetActive(true);
        End();
    }

    public void gotGameDone()
    {
        panelPlayerWon?.SetActive(true);
        playerWon = true;
        int points = PlayerPoints.Read(PlayerPoints.Label(Scene), Log);
        Preferences store = Host.Preferences;
        int best = StoredBest(store);
        if (best < points)
        {
            store.SetInt(BestScoreKey, points);
            best = points;
        }

        SetLabel(PointsLabelName, "Points : " + points.ToString(CultureInfo.InvariantCulture));
        SetLabel(BestPointsLabelName, "Best Points : " + best.ToString(CultureInfo.InvariantCulture));
        End();
    }

    /// <summary>The best score stored so far; 0 when there is none, or when what is stored is not a whole number.</summary>
    private int StoredBest(Preferences store)
    {
        if (!store.HasKey(BestScoreKey))
        {
            Log.Write($"No best score stored under \"{BestScoreKey}\" yet; counting it as 0");
            return 0;
        }

        int best = store.GetInt(BestScoreKey, int.MinValue);
        if (best == int.MinValue)
        {
            Log.Write($"The stored \"{BestScoreKey}\" is not a whole number; counting it as 0");
            return 0;
        }

        return best;
    }

    private void SetLabel(string name, string text)
    {
        if (panelPlayerWon?.Transform.FindDescendant(name)?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Takes away what no longer works once a panel is up: the fly and fire buttons (the panel has its own menu
    /// button), the key help and the rocket pod. The enemies go too.
    /// </summary>
    private void End()
    {
        ended = true;
        mobileCommands?.SetActive(false);
        keysHelpLine?.SetActive(false);
        panelStandAloneCommandInfo?.SetActive(false);
        if (heliController?.GetComponent<ZibHeliMissileLauncer>() is { } pod)
        {
            pod.isLaucherActive = false;
        }

        DestroyEnemies();
    }

    private void DestroyEnemies()
    {
        foreach (SceneObject enemy in Scene.FindAllWithTag(GameTags.Enemy))
        {
            Scene.Destroy(enemy);
        }
    }
}
