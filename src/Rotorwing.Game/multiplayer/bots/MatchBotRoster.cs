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

    /// <summary>Metres between two bots that share a pad's row, for more bots than pads.</summary>
    public const float RowSpacing = 16f;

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

    private void Build(int slot)
    {
        Transform[] pads = GetComponent<MPInSceneController>()?.spawnPointList ?? [];
        Vector3 position = PadOf(pads.Select(p => p.Position).ToArray(), slot);
        SceneObject bot = MatchBotTemplate.Spawn(Scene, slot, position, Quaternion.Identity, skill, Route(pads, slot));
        bots[slot] = bot;
        Log.Write($"Bot '{bot.Name}' ({skill.Name}) is in the match on pad {slot}" + (Client.IsMasterClient ? ", flown here" : ""));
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
    /// Where the bot of a slot starts: the pads from the last one (which people never get), then a row further
    /// along when there are more bots than pads.
    /// </summary>
    public static Vector3 PadOf(IReadOnlyList<Vector3> pads, int slot)
    {
        if (pads.Count == 0)
        {
            return new Vector3(RowSpacing * slot, 1f, 0f);
        }

        return pads[pads.Count - 1 - (slot % pads.Count)] + new Vector3(RowSpacing * (slot / pads.Count), 0f, 0f);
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

        foreach (SceneObject bot in bots.Values)
        {
            if (bot.IsGone || bot.GetComponent<MatchBot>() is not { } match)
            {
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
