using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The machine gun: one shot per press of the on-screen fire button, fired on every client of the match through
/// the remote call "OneShoot" (a ray from the muzzle, an impact where it lands, damage to what it hit), and the
/// gun sight drawn while the aiming view is on. Outside a match the call goes nowhere, so the gun stays silent.
/// </summary>
public class ZibHeliWeapons : Behaviour
{
    /// <summary>The muzzle: ray origin and direction, and the audio source of the gun sound.</summary>
    public SceneObject? gun_Emitter_Object;

    public float weapon_Fire_Delay;
    public Template? bullet_Impact_Template;
    public float damage = 5f;
    private float weapon_Fire_Timer;
    public bool isMachineGunActive;
    public bool canShoot;
    private bool MUIShoot;
    public Template? smoke;
    public Template? bigExplosion;
    public Picture? _aimTEX;

    /// <summary>The sight belongs to the view, under every panel: the key list or a menu opened over it hides it.</summary>
    public const int SightSortOrder = Rotorwing.Engine.Gui.Gui.UnderCanvases;
    private bool isMultiplayer;
    public string objectDestructibleTag = "destructible";
    private bool _enableAIM;

    /// <summary>Side of the square the sight is drawn in, pixels.</summary>
    public const int SightSize = 100;

    private INetworkedView? view;

    /// <summary>True while the sight is drawn (the aiming view is on, on the owner's client).</summary>
    public bool AimEnabled => _enableAIM;

    /// <summary>True while the on-screen fire button is held.</summary>
    public bool FireButtonHeld => MUIShoot;

    /// <summary>Seconds the gun has been ready; kept for tuning, nothing reads it.</summary>
    public float FireTimer => weapon_Fire_Timer;

    public bool IsMultiplayer => isMultiplayer;

    protected override void Awake() => view = OfflineView.Of(SceneObject);

    protected override void Start()
    {
        if (Scene.FindWithTag(GameTags.GameController)?.GetComponent<IMultiplayerSceneFlag>() is { } match)
        {
            isMultiplayer = match.isMultiplayer;
        }
    }

    protected override void Update()
    {
        // A bound control (the pad's trigger) works the gun as the on-screen fire button does.
        if (view?.IsMine != false)
        {
            if (Input.GetButtonDown(InputTable.Gun))
            {
                gotMachineGunShootDOWN();
            }
            else if (Input.GetButtonUp(InputTable.Gun))
            {
                gotMachineGunShootUP();
            }
        }

        if (isMachineGunActive && canShoot)
        {
            weapon_Fire_Timer += Time.DeltaTime;
        }
    }

    /// <summary>One shot per press: holding the button does not keep firing.</summary>
    public void gotMachineGunShootDOWN()
    {
        MUIShoot = true;
        if (view is null)
        {
            Log.Write("Remote call OneShoot dropped: the helicopter has no networked view.");
            return;
        }

        view.Rpc(nameof(OneShoot));
    }

    public void gotMachineGunShootUP() => MUIShoot = false;

    /// <summary>The flying check grants permission whatever it says.</summary>
    public void _canShoot(bool canS) => canShoot = true;

    public void cameraAIM(bool isAIM)
    {
        if (view?.IsMine == true)
        {
            _enableAIM = isAIM;
        }
    }

    /// <summary>One shot on this client's copy of the shooter's helicopter.</summary>
    public void OneShoot()
    {
        if (gun_Emitter_Object is null)
        {
            return;
        }

        if (gun_Emitter_Object.GetComponent<AudioSource>() is { IsPlaying: false } sound)
        {
            sound.Play();
        }

        Transform muzzle = gun_Emitter_Object.Transform;
        if (!PhysicsWorld.Of(Scene).RayCast(muzzle.Position, muzzle.Forward, float.PositiveInfinity, out RayHit hit))
        {
            return;
        }

        if (bullet_Impact_Template is not null)
        {
            Scene.SpawnPooled(bullet_Impact_Template, hit.Point, Rotation.LookRotation(hit.Normal));
        }

        SceneObject struck = hit.Collider.SceneObject;
        List<string> record = KillRecord.Create(damage, Name, struck.Transform.Root.Name);
        struck.SendMessageUpwards("ApplyDamageMultiplayer", record, SendOptions.DontRequireReceiver);
        if (hit.Collider.Tag == objectDestructibleTag)
        {
            Scene.SpawnEffect(smoke, struck.Transform.Position);
        }
    }

    /// <summary>Where the sight goes on a screen of that size: a square centred by integer halves.</summary>
    public static Rect SightRect(int screenWidth, int screenHeight) =>
        new(screenWidth / 2 - SightSize / 2, screenHeight / 2 - SightSize / 2, SightSize, SightSize);

    protected override void OnGui()
    {
        if (view?.IsMine == true && _enableAIM && _aimTEX is not null)
        {
            Gui.SortOrder = SightSortOrder;
            Gui.DrawTexture(SightRect(Host.Screen.Width, Host.Screen.Height), _aimTEX, PictureFit.ScaleToFit);
        }
    }
}
