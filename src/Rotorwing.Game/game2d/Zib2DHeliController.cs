using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Shell;

namespace Zib2DGame;

/// <summary>
/// The side game's helicopter. It waits frozen until the start button, then flies right at a constant speed in
/// the x-y plane without turning; each flap cancels any climb or fall and kicks it upwards. Touching anything
/// but a tank shell is fatal at once; shells wear its life down.
/// </summary>
public class Zib2DHeliController : Behaviour, IContactHandler
{
    /// <summary>Upward force of one flap, held for one physics step.</summary>
    public float upForce = 600f;

    /// <summary>Horizontal speed, metres per second.</summary>
    public float forwardSpeed = 10f;

    /// <summary>A flap waiting for the next physics step; presses between two steps make one flap.</summary>
    public bool fly;

    private float life = 100f;

    /// <summary>Life lost per shell hit.</summary>
    public float tankShellDamage = 20f;

    /// <summary>The life bar; set to the remaining life after each hit.</summary>
    public Slider? lifeSlider;

    private ZibGameData? gameData;
    private bool gameStarted;
    private RigidBody body = null!;

    public float Life => life;

    public bool GameStarted => gameStarted;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{Name} needs a rigid body to fly.");
        gameData = SideGameData.Load(Host, Name);
        if (gameData is not null)
        {
            upForce = gameData.playerHeliFlyUpForce;
            forwardSpeed = gameData.playerHeliForwardSpeed;
            tankShellDamage = gameData.playerHeliDamageOnTankShellHit;
        }
    }

    protected override void Start() => body.Constraints = BodyConstraints.FreezeAll;

    /// <summary>The start button: it goes away and the helicopter sets off to the right.</summary>
    public void startGame(SceneObject button)
    {
        Log.Write("startGame : " + button.Name);
        button.SetActive(false);
        body.Constraints = BodyConstraints.None;
        body.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
        gameStarted = true;
        body.Velocity = new Vector3(forwardSpeed, 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (gameStarted && body.IsSleeping)
        {
            // Frozen at the start line the body falls asleep; a start in the very step it dozes off would
            // otherwise leave the helicopter hanging in the air.
            body.WakeUp();
        }

        if (!gameStarted || !fly)
        {
            return;
        }

        fly = false;
        body.Velocity = new Vector3(body.Velocity.X, 0f, 0f);
        body.AddForce(new Vector3(0f, upForce, 0f), ForceMode.Force);
    }

    public void OnContactBegin(Contact contact)
    {
        string other = contact.OtherObject.Name;
        Log.Write("COLLISION On Player : " + other);
        if (!other.Contains("Shell", StringComparison.Ordinal))
        {
            ReportDeath();
            return;
        }

        life -= tankShellDamage;
        if (lifeSlider is not null)
        {
            lifeSlider.Value = life;
        }

        if (life < 1f)
        {
            ReportDeath();
        }

        body.Velocity = new Vector3(forwardSpeed, 0f, 0f);
    }

    private void ReportDeath() =>
        Scene.FindWithTag(GameTags.GameController)?.SendMessage("gotPlayerDead", null, SendOptions.DontRequireReceiver);
}
