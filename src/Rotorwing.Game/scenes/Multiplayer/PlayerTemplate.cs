using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Content.Art;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// The network template "Player": the match helicopter. Its networked view streams the pose, the weapons' remote
/// calls travel through it, it takes life from hits, wears a name tag, and its rockets are the match rockets that
/// carry a kill record. On every client but its owner's, the cameras, the weapon keys and their hint are off.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const string MatchRocket = "missileMatch";
    public const string MatchSeekingMissile = "heatSeekingMissileMatch";
    public const string LifeBarPicture = "hpLine";

    public static void Register(ResourceRegistry resources)
    {
        FlagArt.Register(resources);
        resources.RegisterLazy(LifeBarPicture, LifeBar);
        MatchVersion(resources, MatchRocket, WeaponTemplates.Rocket);
        MatchVersion(resources, MatchSeekingMissile, WeaponTemplates.SeekingMissile);
        resources.RegisterTemplate(Name, Build);
    }

    /// <summary>The same projectile, sending the match's damage message with the kill record.</summary>
    private static void MatchVersion(ResourceRegistry resources, string name, string single)
    {
        resources.RegisterTemplate(name, root =>
        {
            resources.LoadRequired<Template>(single).Build(root);
            root.GetComponent<MissileTrajectory>()!.isMultiplayer = true;
        });
    }

    private static void Build(SceneObject heli)
    {
        ResourceRegistry resources = heli.Scene.Host.Resources;
        heli.AddComponent<NetworkView>();
        heli.AddComponent<MatchNetworkedView>();
        ZibHelicopterScript flight = HelicopterRig.Fit(heli, real: true, followCamera: null, crashSensor: false);
        flight.isMultiplayer = true;

        foreach (string rotor in new[] { "RotorTemplate", "tail_Rotor" })
        {
            ZibRotate spin = heli.Transform.Find(rotor)!.SceneObject.AddComponent<ZibRotate>();
            spin.useRot = true;
            // The main rotor turns about its mast (its own z axis), the tail rotor about its hub (x).
            spin.rot = rotor == "RotorTemplate" ? new Vector3(0f, 0f, 2.4f) : new Vector3(3f, 0f, 0f);
            spin.Enabled = false;
        }

        ZibHeliMissileLauncer pod = heli.GetComponent<ZibHeliMissileLauncer>()!;
        pod.missile = resources.Load<Template>(MatchRocket);
        pod.heatSeekingMissileTemplate = resources.Load<Template>(MatchSeekingMissile);

        ZibHeliDamageControl damage = heli.AddComponent<ZibHeliDamageControl>();
        damage.selfExplosion = resources.Load<Template>(WeaponTemplates.BigExplosion);
        damage.explSound = resources.Load<Template>(WeaponTemplates.RocketExplosion);

        DrawPlayerName tag = heli.AddComponent<DrawPlayerName>();
        tag.hpLine = resources.Load<Picture>(LifeBarPicture);

        flight.listToDeactivateOnRemotePlayer =
        [
            heli.GetComponent<ZibCamerasControl>()!,
            pod,
            heli.GetComponent<ZibBombLauncher>()!,
            heli.GetComponent<WeaponKeysHint>()!,
        ];
    }

    /// <summary>White, brighter along its top edge: the tag tints it with the life colour.</summary>
    private static Picture LifeBar()
    {
        var picture = new Picture("hpLine", 4, 8);
        for (int y = 0; y < 8; y++)
        {
            float light = 1f - (y * 0.07f);
            for (int x = 0; x < 4; x++)
            {
                picture.SetPixel(x, y, new Color(light, light, light, 1f));
            }
        }

        picture.MarkChanged();
        return picture;
    }
}
