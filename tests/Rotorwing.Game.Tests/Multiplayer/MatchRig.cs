using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Multiplayer;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>
/// Games in one match on the in-memory network: the first creates a room on a map through the menu, the others
/// join it from their room list under the names given; every game ends in the map with its helicopter spawned.
/// </summary>
internal sealed class MatchRig : IDisposable
{
    public MatchRig(int mapIndex, params string[] names)
        : this(mapIndex, botFill: 0, names)
    {
    }

    /// <summary>The same, the creator choosing "fill with bots up to <paramref name="botFill"/>" (and the skill) on the form.</summary>
    public MatchRig(int mapIndex, int botFill, string[] names, string botSkill = "Normal")
    {
        Lobby = new LobbyRig();
        string scene = MultiplayerMaps.All[mapIndex].SceneName;
        foreach (string name in names)
        {
            GameClient game = RoomListTests.ChooseEurope(Lobby);
            game.Object("InputFieldPlayername").GetComponent<Rotorwing.Engine.UI.Widgets.InputField>()!.Text = name;
            if (Games.Count == 0)
            {
                // The form's default is a room for two.
                if (names.Length > 2)
                {
                    game.Object("Toggle_Player_" + (names.Length <= 4 ? 4 : names.Length)).GetComponent<Toggle>()!.IsOn = true;
                }

                if (botFill > 0)
                {
                    game.Object(CheckForMultiplayerRooms.BotFillTogglePrefix + botFill).GetComponent<Toggle>()!.IsOn = true;
                    game.Object(CheckForMultiplayerRooms.BotSkillTogglePrefix + botSkill).GetComponent<Toggle>()!.IsOn = true;
                }

                RoomListTests.CreateOnMap(Lobby, game, mapIndex);
            }
            else
            {
                Assert.True(Lobby.RunUntil(() => RoomListTests.Items(game).Length == 1), "the room is not listed");
                RoomListTests.Items(game)[0].GetComponent<Button>()!.Click();
            }

            Assert.True(Lobby.RunUntil(() => game.Scene.Name == scene && game.Client.IsMessageQueueRunning, 900), $"{name} did not reach the map");
            Games.Add(game);
        }

        // Everyone's helicopter on everyone's client, and the delayed look-ups done.
        int helicopters = Games.Count + Rotorwing.Game.Multiplayer.Bots.BotFill.Wanted(Games.Count, botFill);
        Assert.True(Lobby.RunUntil(() => Games.All(g => Helicopters(g).Length == helicopters), 600), "not every helicopter reached every client");
        Seconds(1.2f);
    }

    public LobbyRig Lobby { get; }

    public List<GameClient> Games { get; } = [];

    public GameClient this[int index] => Games[index];

    /// <summary>The full name a game plays under (the platform prefix and the typed name).</summary>
    public static string PlayerName(GameClient game) => game.Client.LocalPlayer.Name;

    public static ZibHelicopterScript[] Helicopters(GameClient game) => game.Scene.FindComponents<ZibHelicopterScript>();

    /// <summary>On <paramref name="viewer"/>'s client, the helicopter of <paramref name="owner"/>.</summary>
    public static ZibHelicopterScript HeliOf(GameClient viewer, GameClient owner) =>
        Helicopters(viewer).Single(h => !h.isMatchBot && h.GetComponent<Rotorwing.Net.Views.NetworkView>()!.OwnerActor == owner.Client.LocalPlayer.ActorNumber);

    /// <summary>The bots on that client, by slot.</summary>
    public static Rotorwing.Game.Multiplayer.Bots.MatchBot[] Bots(GameClient game) =>
        [.. game.Scene.FindComponents<Rotorwing.Game.Multiplayer.Bots.MatchBot>().Where(b => !b.IsGone).OrderBy(b => b.slot)];

    public static MPInSceneController Controller(GameClient game) => game.Scene.FindComponent<MPInSceneController>()!;

    /// <summary>
    /// Holds the shooter's helicopter still, level, <paramref name="metres"/> behind the victim's and facing it, with
    /// every launch from the pod under the nose (the side pods' rockets pass either side of a cabin dead ahead).
    /// </summary>
    public static ZibHeliMissileLauncer HoldBehind(GameClient shooter, GameClient victim, float metres)
    {
        ZibHelicopterScript heli = HeliOf(shooter, shooter);
        heli.GetComponent<RigidBody>()!.IsKinematic = true;
        // A metre up, so the nose pod's rocket (1.25 m under the shooter) meets the cabin rather than grazing the skids.
        heli.Transform.Position = HeliOf(victim, victim).Transform.Position + new Vector3(0f, 1f, -metres);
        heli.Transform.Rotation = Quaternion.Identity;
        ZibHeliMissileLauncer pod = heli.GetComponent<ZibHeliMissileLauncer>()!;
        pod.missileLaunchPoint_1 = pod.missileLaunchPoint_2 = pod.missileLaunchPoint_3;
        return pod;
    }

    public void Seconds(float seconds) => Lobby.Steps((int)MathF.Ceiling(seconds / LobbyRig.FrameSeconds));

    public bool RunUntil(Func<bool> condition, int maxSteps = 600) => Lobby.RunUntil(condition, maxSteps);

    public static SceneObject Find(GameClient game, string name) => game.Scene.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {game.Scene.Name}");

    public void Dispose() => Lobby.Dispose();
}
