using System.Text;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Client;

namespace TelvoHeliproject;

/// <summary>
/// Runs a stand-in map scene until the match is built: lists who is in the room, says when the connection ends
/// and why, and leads back to "MainMenu" (leaving the room on the way).
/// </summary>
public class ArenaPlaceholderController : Behaviour, IRoomCallbacks
{
    public TextLabel? playersLabel;
    public TextLabel? statusLabel;

    private (int Count, int Master) shown = (-1, -1);

    private RoomClient Client => MultiplayerConnection.For(Host).Client;

    /// <summary>The way back: disconnect from the service and load the main menu.</summary>
    public void gotMainMenuButton()
    {
        Client.RemoveCallbackTarget(this);
        Client.Disconnect();
        Host.Scenes.Load("MainMenu");
    }

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void Update()
    {
        if (playersLabel is null)
        {
            return;
        }

        NetRoom? room = Client.CurrentRoom;
        (int Count, int Master) now = (room?.PlayerCount ?? 0, room?.MasterActor ?? 0);
        if (now == shown)
        {
            return;
        }

        shown = now;
        if (room is null)
        {
            playersLabel.Text = "Not in a room.";
            return;
        }

        var text = new StringBuilder();
        text.Append("Room ").Append(room.Name).Append("  ·  ").Append(room.PlayerCount).Append('/').Append(room.MaxPlayers).Append(" pilots\n");
        foreach (NetPlayer player in room.Players)
        {
            text.Append("  ").Append(player.Name).Append(player.IsMasterClient ? "  (host)" : "").Append(player.IsLocal ? "  (you)" : "").Append('\n');
        }

        playersLabel.Text = text.ToString();
    }

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        if (statusLabel is not null && cause != DisconnectCause.ClientDisconnect)
        {
            statusLabel.Text = ProblemText.ForConnection(cause, Client.Region ?? "the server") + " Press Back to main menu.";
            statusLabel.Color = new Rotorwing.Engine.Maths.Color(1f, 0.55f, 0.45f);
        }
    }
}
