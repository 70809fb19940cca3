/*
 * Enters the game's clips, its JSON data and a sound template in a host's resource registry under
 * string names. Register hands over factories rather than finished objects, then passes the same
 * host on to the weapon, flak and side-game registrations. Data paths start at the application's
 * base directory, so they do not depend on the working directory.
 */
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using TelvoFlakFramework;

namespace Rotorwing.Game.Content;

/// <summary>Names of the packaged resources and their registration on a host.</summary>
public static class GameResources
{
    public const string RotorClip = "rotor";
    public const string AlarmClip = "alarm";
    public const string ExplosionClip = "explosion";
    public const string TapClip = "tap";
    public const string DragClip = "drag";

    /// <summary>Folder of the data assets, beside the game's assemblies.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    public static void Register(EngineHost host)
    {
        ResourceRegistry resources = host.Resources;
        resources.RegisterLazy(RotorClip, GameSounds.Rotor);
        resources.RegisterLazy(AlarmClip, GameSounds.Alarm);
        resources.RegisterLazy(ExplosionClip, GameSounds.Explosion);
        resources.RegisterLazy(TapClip, GameSounds.Tap);
        resources.RegisterLazy(DragClip, GameSounds.Drag);
        // The asset name is both the registry key and the file name without its extension, so the
        // two must change together.
        resources.RegisterLazy(ZibGameData.AssetName, () => JsonAsset.Load<ZibGameData>(Path.Combine(DataFolder, ZibGameData.AssetName + ".json")));
        resources.RegisterTemplate(SoundRunTime.TemplateName, root =>
        {
            root.AddComponent<AudioSource>().SpatialBlend = 1f;
            root.AddComponent<SoundRunTime>();
        });
        WeaponTemplates.Register(host);
        FlakTemplates.Register(host);
        SideGameTemplates.Register(host);
    }
}
