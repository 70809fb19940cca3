using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// Tells the player which weapon keys work here, under the flight readout: rockets always; the seeking missile while
/// there is an enemy to seek and the key has presses left; the bomb key and the gun only in a match, where
/// their remote calls are delivered. The on-screen gun button is put away outside a match and the seeker
/// button while nothing can be sought, so no button on screen is a dead one.
/// </summary>
public sealed class WeaponKeysHint : Behaviour
{
    public const string LabelName = "textWeaponKeys";
    public const string HudCanvasName = "CanvasHUD";
    public const string GunButtonName = "buttonMachineGun";
    public const string SeekerButtonName = "buttonSeeker";

    /// <summary>Seconds between looks at the scene (enemies come and go).</summary>
    public const float RefreshSeconds = 0.5f;

    private ZibHeliMissileLauncer? pod;
    private ZibBombLauncher? rack;
    private INetworkedView? view;
    private ControlModeSwitch? mode;
    private TextLabel? label;
    private SceneObject? band;
    private SceneObject? gunButton;
    private SceneObject? seekerButton;
    private bool composed;
    private (bool InMatch, bool Enemy, bool OnScreen, bool SeekerLocked, int Keys) lastSituation;

    /// <summary>The hint as last written; empty when there is none.</summary>
    public string Text { get; private set; } = "";

    protected override void Start()
    {
        pod = GetComponent<ZibHeliMissileLauncer>();
        rack = GetComponent<ZibBombLauncher>();
        view = OfflineView.Of(SceneObject);
        mode = Scene.FindComponent<ControlModeSwitch>(includeInactive: true);
        gunButton = Scene.Find(GunButtonName);
        seekerButton = Scene.Find(SeekerButtonName);
        if (Scene.Find(HudCanvasName) is { } canvas)
        {
            band = UiParts.Anchored(canvas, LabelName + "Band", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(420f, 24f)).SceneObject;
            Image back = band.AddComponent<Image>();
            back.Color = new Color(0.03f, 0.05f, 0.08f, 0.45f);
            back.RaycastTarget = false;
            label = HudBuilder.Label(canvas, LabelName, "", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(420f, 24f), 15f, TextAnchor.MiddleCenter);
            label.Color = new Color(1f, 0.86f, 0.55f);
            HudBuilder.FitOnOneLine(label, 10f);
        }

        InvokeRepeating(nameof(Refresh), 0f, RefreshSeconds);
    }

    /// <summary>Rewrites the hint and shows or hides the weapon buttons for what works now.</summary>
    public void Refresh()
    {
        bool inMatch = view?.InRoom == true;
        bool enemy = Scene.FindWithTag(GameTags.Enemy) is not null;
        bool onScreen = mode?.OnScreen == true;
        bool seekerLocked = pod?.check == true;
        var situation = (inMatch, enemy, onScreen, seekerLocked, Input.Bindings.Version);
        if (composed && situation == lastSituation)
        {
            return;
        }

        // Written only when something changed, so the hint costs nothing while the situation holds.
        composed = true;
        lastSituation = situation;
        gunButton?.SetActive(inMatch);
        seekerButton?.SetActive(enemy);
        Text = onScreen ? "" : Compose(pod, rack, inMatch, enemy, Input.Bindings);
        if (label is not null)
        {
            label.Text = Text;
        }

        band?.SetActive(Text.Length > 0);
    }

    /// <summary>The keyboard hint for these weapons in this situation.</summary>
    public static string Compose(ZibHeliMissileLauncer? pod, ZibBombLauncher? rack, bool inMatch, bool enemyPresent, InputBindings? keys = null)
    {
        string Keys(string action, string asBuilt) => keys?.KeysOf(action, asBuilt) ?? asBuilt;
        var parts = new List<string>(3);
        if (pod is { isLaucherActive: true })
        {
            parts.Add(Keys(InputTable.Rockets, "F or right mouse") + ": rockets");
            if (enemyPresent && !pod.check)
            {
                parts.Add(Keys(InputTable.Seeker, "V") + ": seeking missile");
            }
        }

        if (inMatch && rack is { isLaucherActive: true })
        {
            parts.Add(Keys(InputTable.Bomb, "X") + ": bomb");
        }

        return string.Join("   ", parts);
    }
}
