using System.Globalization;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Storage;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;

namespace Zib2DGame;

/// <summary>
/// The side game's level controller: shows the on-screen controls, passes the fly button to the helicopter,
/// opens the win or lose panel, keeps the best score in the preference store and leads back to the menu or
/// into the level again.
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

    private bool playerWon;

    public bool PlayerWon => playerWon;

    protected override void Start() => mobileCommands?.SetActive(true);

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
                Host.Scenes.Load(Scene.Name);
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
        DestroyEnemies();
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
        DestroyEnemies();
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

    private void DestroyEnemies()
    {
        foreach (SceneObject enemy in Scene.FindAllWithTag(GameTags.Enemy))
        {
            Scene.Destroy(enemy);
        }
    }
}
