using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The mission of the helicopter scene: switches on the helicopter the main menu chose, brings an enemy helicopter
/// at start and another whenever none is left, keeps the status line with the last enemy destroyed and the number
/// left, and serves the main-menu and key-list buttons. There is no end: enemy helicopters keep coming.
/// </summary>
public class ZibGameController : Behaviour
{
    public const string StatusLabelName = "textEnemiesNumber";

    /// <summary>The delayed call that counts the enemies a second after a death.</summary>
    public const string DeathCountCall = nameof(CountAfterDeath);

    public SceneObject? heliCube;

    public SceneObject? heliReal;

    public ZibStaticVariable.HeliType _helyType = ZibStaticVariable.HeliType.realHeli;

    private TextLabel? textEnemiesNumber;

    public Transform? enemyHeliSpawnPoint;

    public Template? enemyHeliTemplateApacheCube;

    public Template? enemyHeliTemplateReal;

    /// <summary>
    /// Whether the enemy helicopters come from their template's pool, so that bringing one back allocates nothing.
    /// Off for the computer-flown one, whose flight and pilot keep state a reused copy would not yet shed.
    /// </summary>
    public bool poolEnemyHeli = true;

    public bool instantiateHeliEnemyAtStart = true;

    private int instantiateHeli;

    // Deaths reported and not yet counted, oldest first, and the list the count is made in.
    private readonly Queue<string> reportedDeaths = new(8);
    private readonly List<SceneObject> enemies = [];
    private readonly StatusLines statusLines = new();

    public SceneObject? KeyListPanel;

    /// <summary>True once the enemy helicopter of the start was brought in.</summary>
    public bool SpawnedEnemyAtStart => instantiateHeli == 1;

    /// <summary>The status line, once found.</summary>
    public TextLabel? StatusLine => textEnemiesNumber;

    protected override void Start()
    {
        ZibStaticVariable.HeliType variant = ZibStaticVariable.gotOpenSceneFromMainMenu ? ZibStaticVariable.heliType : _helyType;
        switch (variant)
        {
            case ZibStaticVariable.HeliType.realHeli:
                heliReal?.SetActive(true);
                break;
            case ZibStaticVariable.HeliType.cubeHeli:
                heliCube?.SetActive(true);
                break;
        }

        textEnemiesNumber = Scene.Find(StatusLabelName)?.GetComponent<TextLabel>();
        if (instantiateHeliEnemyAtStart)
        {
            SpawnEnemyHeli();
            instantiateHeli = 1;
        }

        PrepareStatusLines();
    }

    /// <summary>An enemy reports its death; each report runs its own count a second later, in the order they came.</summary>
    public void gotEnemyDie(string name)
    {
        reportedDeaths.Enqueue(name);
        Invoke(DeathCountCall, 1f);
    }

    public void gotGoMainMenuButton(SceneObject button) => MissionButtons.GoMainMenu(this);

    public void gotButtonShowCommandList(SceneObject button) => MissionButtons.ToggleKeyList(KeyListPanel);

    /// <summary>The count for the oldest death reported; by then the dying unit has gone from the scene.</summary>
    private void CountAfterDeath()
    {
        string name = reportedDeaths.Dequeue();
        Scene.FindAllWithTag(GameTags.Enemy, enemies);
        if (textEnemiesNumber is not null)
        {
            textEnemiesNumber.Text = statusLines.For(name, enemies.Count);
        }

        if (!AnyHeli(enemies))
        {
            SpawnEnemyHeli();
        }

        enemies.Clear();
    }

    private static bool AnyHeli(List<SceneObject> enemies)
    {
        foreach (SceneObject enemy in enemies)
        {
            if (enemy.Name.Contains("Heli", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The status lines of every enemy there is now and of the helicopters to come, for every count.</summary>
    private void PrepareStatusLines()
    {
        Scene.FindAllWithTag(GameTags.Enemy, enemies);
        var names = new List<string>(enemies.Count + 1);
        foreach (SceneObject enemy in enemies)
        {
            names.Add(enemy.Name);
        }

        if (enemyHeliTemplateApacheCube is { } heli)
        {
            names.Add(heli.Name + "(Clone)");
        }

        statusLines.Prepare(names, enemies.Count + 1);
        enemies.Clear();
    }

    private void SpawnEnemyHeli()
    {
        if (enemyHeliTemplateApacheCube is not null)
        {
            Vector3 at = enemyHeliSpawnPoint?.Position ?? Vector3.Zero;
            if (poolEnemyHeli)
            {
                Scene.SpawnPooled(enemyHeliTemplateApacheCube, at, Quaternion.Identity);
            }
            else
            {
                Scene.Spawn(enemyHeliTemplateApacheCube, at, Quaternion.Identity);
            }
        }
    }
}
