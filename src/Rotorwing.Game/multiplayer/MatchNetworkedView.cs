using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Views;

namespace TelvoHeliproject;

/// <summary>
/// The weapons' view of a match helicopter: its real networked view, so "RPCGunFire", "OneShoot" and
/// "BombFire" go to every client of the room and ownership and the owner's name come from the room.
/// </summary>
public sealed class MatchNetworkedView : Behaviour, INetworkedView
{
    private NetworkView? view;

    // Looked up on first use: the weapons ask for it while the helicopter's components are still waking.
    private NetworkView? View => view ??= GetComponent<NetworkView>();

    public bool IsMine => View?.IsMine ?? true;

    public bool InRoom => NetworkSession.For(Host)?.Client.InRoom ?? false;

    /// <summary>The name its weapons sign their rockets with instead of the owner's: a bot signs with its own.</summary>
    public string? pilotName;

    public string OwnerName => pilotName ?? View?.Owner?.Name ?? "";

    public void Rpc(string methodName, params object[] arguments)
    {
        if (View is null)
        {
            Log.Write($"Remote call {methodName} dropped: '{Name}' has no networked view.");
            return;
        }

        View.Rpc(methodName, arguments);
    }
}
