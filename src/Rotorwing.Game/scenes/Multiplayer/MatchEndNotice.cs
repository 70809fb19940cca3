using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes.Menus;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>On the main menu after a match the connection ended: a card at the top right that says why. Shown once.</summary>
public static class MatchEndNotice
{
    public const string LabelName = "TextMatchEnded";

    public static void Add(Scene scene)
    {
        if (MultiplayerConnection.Existing(scene.Host) is not { MatchEndMessage: { } message } connection)
        {
            return;
        }

        connection.MatchEndMessage = null;
        SceneObject canvas = UiParts.Canvas(scene, "CanvasMatchEnded", 30);
        // Top right, clear of the menu panel on the left.
        RectTransform card = UiParts.Anchored(canvas, "MatchEndedCard", new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-24f, -24f), new System.Numerics.Vector2(700f, 64f));
        MenuWidgets.Panel(card, MenuWidgets.PanelColor);
        MenuWidgets.Panel(MenuWidgets.At(card.SceneObject, "Accent", 0f, 0f, 5f, 64f), LobbyWidgets.ProblemColor).RaycastTarget = false;
        TextLabel label = MenuWidgets.Text(UiParts.Fill(card.SceneObject, LabelName, 14f), message, 18f, LobbyWidgets.ProblemColor, TextAnchor.MiddleLeft, bold: true);
        label.WordWrap = true;
    }
}
