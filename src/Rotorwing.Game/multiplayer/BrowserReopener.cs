using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Multiplayer;

namespace TelvoHeliproject;

/// <summary>
/// After the browser reloaded its scene because something failed, opens the multiplayer panels again at once
/// (the probe restarts, and the region screen says what went wrong) instead of showing the base window.
/// </summary>
public sealed class BrowserReopener : Behaviour
{
    protected override void Start()
    {
        if (MultiplayerConnection.Existing(Host) is not { ReopenBrowser: true } connection)
        {
            return;
        }

        connection.ReopenBrowser = false;
        if (Scene.Find("BUTTON_PLAY_MULTIPLAYER") is { } play)
        {
            SceneObject.SendMessage("buttonsClickController", play);
        }
    }
}
