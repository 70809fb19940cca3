using System.Collections;
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Ai;
using Rotorwing.Net.Client;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Multiplayer.Bots;

/// <summary>
/// The bots of a match, on every client alike: as many as the room's fill leaves room for beside the people in
/// it, in slots from 0, each on a pad of its own. Every client counts them from the room and builds or removes
/// the same ones, so nothing but their flight travels. The master flies them; when the master leaves, the next
/// master takes each over where it is. A bot shot down comes back on its pad after a player's respawn time,
/// announced by the master to every client.
/// </summary>
public sealed class MatchBotRoster : Behaviour, IRoomCallbacks
{
    public const string RebornCall = "setBotReborn";

    /// <summary>A start spot with no helicopter this close (horizontally, metres) is free.</summary>
    public const float FreeRadius = 10f;

    /// <summary>How high over its spot a copy waits for the first record of a bot flown elsewhere, metres.</summary>
    public const float CopyWaitHeight = 300f;

    private readonly SortedDictionary<int, SceneObject> bots = [];

    private int fillTo;
    private AiDifficulty skill = AiDifficulty.Normal;

    private RoomClient Client => MultiplayerConnection.For(Host).Client;

    /// <summary>The bots here now, by slot.</summary>
    public IReadOnlyDictionary<int, SceneObject> Bots => bots;

    /// <summary>Up to how many pilots the room fills with bots (0: none).</summary>
    public int FillTo => fillTo;

    public AiDifficulty Skill => skill;

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void Start()
    {
        (fillTo, skill) = BotFill.Read(Client.CurrentRoom?.Properties ?? new Dictionary<string, string>());
        if (fillTo > 0)
        {
            Log.Write($"The room fills with {skill.Name} bots up to {fillTo} pilots");
        }

        Reconcile();
    }

    protected override void Update() => Reconcile();

    /// <summary>Builds the bots the room wants and lacks, and removes those beyond the count, the last slots first.</summary>
    private void Reconcile()
    {
        if (Client.CurrentRoom is not { } room || fillTo <= 0)
        {
            return;
        }

        int wanted = BotFill.Wanted(room.PlayerCount, fillTo);
        if (bots.Count == wanted && !AnyGone())
        {
            // The usual frame: nothing to do, and nothing allocated to find that out.
            return;
        }

        foreach (int slot in bots.Keys.ToArray())
        {
            if (slot >= wanted || bots[slot].IsGone)
            {
                Remove(slot, slot >= wanted ? "a pilot joined" : null);
            }
        }

        for (int slot = 0; slot < wanted; slot++)
        {
            if (!bots.ContainsKey(slot))
            {
                Build(slot);
            }
        }
    }

    private bool AnyGone()
    {
        foreach (SceneObject bot in bots.Values)
        {
            if (bot.IsGone)
            {
                return true;
            }
        }

        return false;
    }

    private void Build(int slot)
    {
        Transform[] pads = GetComponent<MPInSceneController>()?.spawnPointList ?? [];
        SceneObject bot = MatchBotTemplate.Spawn(Scene, slot, StartFor(slot, pads), Quaternion.Identity, skill, Route(pads, slot));
        bots[slot] = bot;
        Log.Write($"Bot '{bot.Name}' ({skill.Name}) is in the match at {bot.Transform.Position}" + (Client.IsMasterClient ? ", flown here" : ""));
    }

    /// <summary>
    /// The master starts a bot on the first free spot from its slot's own. Other clients cannot know which spots
    /// are free there, so their copy waits high over its slot's spot, out of everyone's way, for the first record.
    /// </summary>
    private Vector3 StartFor(int slot, Transform[] pads)
    {
        Vector3[] spots = StartSpots([.. pads.Select(p => p.Position)]);
        if (!Client.IsMasterClient)
        {
            return spots[slot % spots.Length] + new Vector3(0f, CopyWaitHeight, 0f);
        }

        ZibHelicopterScript[] standing = Scene.FindComponents<ZibHelicopterScript>();
        for (int k = 0; k < spots.Length; k++)
        {
            Vector3 spot = spots[(slot + k) % spots.Length];
            if (!standing.Any(h => !h.IsGone && !h.SceneObject.IsDestroyRequested && Vector2.Distance(new Vector2(h.Transform.Position.X, h.Transform.Position.Z), new Vector2(spot.X, spot.Z)) < FreeRadius))
            {
                return spot;
            }
        }

        return spots[slot % spots.Length] + new Vector3(0f, CopyWaitHeight, 0f);
    }

    private void Remove(int slot, string? why)
    {
        SceneObject bot = bots[slot];
        bots.Remove(slot);
        if (!bot.IsGone)
        {
            if (why is not null)
            {
                Log.Write($"Bot '{bot.Name}' leaves the match: {why}");
            }

            Scene.Destroy(bot);
        }
    }

    /// <summary>
    /// Where bots may start: the pads from the last one (which people never get), then the ground halfway between
    /// two pads, where nothing stands on either map.
    /// </summary>
    public static Vector3[] StartSpots(IReadOnlyList<Vector3> pads)
    {
        if (pads.Count == 0)
        {
            return [new Vector3(0f, 1f, 0f)];
        }

        var spots = new List<Vector3>();
        for (int i = pads.Count - 1; i >= 0; i--)
        {
            spots.Add(pads[i]);
        }

        for (int i = pads.Count - 1; i > 0; i--)
        {
            spots.Add((pads[i] + pads[i - 1]) / 2f);
        }

        return [.. spots];
    }

    /// <summary>Round the pads, each bot starting its round from a different pad, so they spread over the map.</summary>
    private static Vector3[] Route(Transform[] pads, int slot)
    {
        if (pads.Length == 0)
        {
            return [];
        }

        return [.. Enumerable.Range(0, pads.Length).Select(i => pads[(i + slot) % pads.Length].Position)];
    }

    /// <summary>The master's bot was shot down: the kill is announced like a player's, and it comes back after a player's respawn time.</summary>
    public void BotShotDown(MatchBot bot)
    {
        bot.Pilot.Enabled = false;
        StartSequence(RebornLater(bot.slot));
    }

    private IEnumerator RebornLater(int slot)
    {
        yield return Wait.Seconds(MPInSceneController.WreckSeconds + MPInSceneController.NewHelicopterSeconds);
        if (Client.IsMasterClient && GetComponent<NetworkView>() is { } view)
        {
            view.Rpc(RebornCall, slot);
        }
    }

    /// <summary>On every client: the wreck of that slot goes and a new bot stands on its pad.</summary>
    public void setBotReborn(int slot)
    {
        if (bots.ContainsKey(slot))
        {
            Remove(slot, null);
        }

        Reconcile();
    }

    void IRoomCallbacks.OnMasterSwitched(NetPlayer newMaster)
    {
        if (!newMaster.IsLocal)
        {
            return;
        }

        foreach (SceneObject bot in bots.Values.ToArray())
        {
            if (bot.IsGone || bot.GetComponent<MatchBot>() is not { } match)
            {
                continue;
            }

            if (!match.HasRecord)
            {
                // A copy that never heard from the last master waits high over its spot: it starts afresh on one.
                Remove(match.slot, null);
                continue;
            }

            if (match.IsDead)
            {
                // Shot down while the last master ran it: the reborn call is this client's to make now.
                StartSequence(RebornLater(match.slot));
                continue;
            }

            match.TakeOver();
        }
    }
}
