/*
 * Takes the pending match-end message from the host's existing MultiplayerConnection and draws it
 * on a card near the top of the given scene. The message is cleared on the connection as it is
 * taken, so another call adds nothing until a new one is set.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes.Menus;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>On the main menu after a match the connection ended: a card at the top that says why. Shown once.</summary>
public static class MatchEndNotice
{
    public const string LabelName = "TextMatchEnded";

    public static void Add(Scene scene)
    {
        // Needs both an existing connection and a non-null message; an empty string still matches
        // and gives a blank card.
        if (MultiplayerConnection.Existing(scene.Host) is not { MatchEndMessage: { } message } connection)
        {
            return;
        }

        // The local copy keeps the text for the label below.
        connection.MatchEndMessage = null;
        SceneObject canvas = UiParts.Canvas(scene, "CanvasMatchEnded", 30);
        RectTransform card = UiParts.Anchored(canvas, "MatchEndedCard", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -24f), new System.Numerics.Vector2(760f, 64f));
        MenuWidgets.Panel(card, MenuWidgets.PanelColor);
        MenuWidgets.Panel(MenuWidgets.At(card.SceneObject, "Accent", 0f, 0f, 5f, 64f), LobbyWidgets.ProblemColor).RaycastTarget = false;
        TextLabel label = MenuWidgets.Text(UiParts.Fill(card.SceneObject, LabelName, 14f), message, 18f, LobbyWidgets.ProblemColor, TextAnchor.MiddleLeft, bold: true);
        label.WordWrap = true;
    }
}
