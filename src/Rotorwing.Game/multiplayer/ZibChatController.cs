using System.Text;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Views;

namespace TelvoHeliproject;

/// <summary>
/// The match chat: the send button puts the typed line and the sender's name in front of every player, the
/// sender included; every client keeps the last <see cref="HistoryLength"/> lines, shows them oldest first and
/// lights the unread indicator green until the chat panel's button is used. Lines are plain text: nothing in
/// a message or a name is read as markup or a command.
/// </summary>
public class ZibChatController : Behaviour
{
    public const string ChatCall = "SendChatMessage";

    /// <summary>Characters of one message; the rest of a longer one is cut off, on sending and on arrival.</summary>
    public const int MaxMessageLength = 160;

    /// <summary>Lines kept; older ones are dropped.</summary>
    public const int HistoryLength = 200;

    public static readonly Color UnreadColor = new(0f, 1f, 0f, 1f);
    public static readonly Color ReadColor = new(1f, 0f, 0f, 1f);

    public TextLabel? TextChatContainer;
    private readonly List<string> messagesList = [];
    public InputField? chatInputField;
    public Scrollbar? verticalScroll;
    public Image? ImageMessageAlert;

    /// <summary>The entries kept, oldest first.</summary>
    public IReadOnlyList<string> Messages => messagesList;

    /// <summary>The send button: the typed text, as it is, to everyone; the field keeps its text.</summary>
    public void gotChatButtonSend()
    {
        string text = Cap(chatInputField?.Text ?? "");
        string sender = MultiplayerConnection.For(Host).Client.LocalPlayer.Name;
        if (GetComponent<NetworkView>() is { } view)
        {
            view.Rpc(ChatCall, text, sender);
        }
        else
        {
            Log.Write("Chat message dropped: the chat has no networked view.");
        }
    }

    /// <summary>A message from <paramref name="sender"/>, on every client.</summary>
    public void SendChatMessage(string text, string sender) =>
        AddMessage(RemoveHashTag(PlainLine(Cap(text))) + "#" + sender + "#\n");

    public static string RemoveHashTag(string input) => input.Replace("#", "", StringComparison.Ordinal);

    /// <summary>The line shown for one entry: " - " sender " -> : " message, the parts split at every "#".</summary>
    public static string DisplayLine(string entry)
    {
        string[] parts = entry.Split('#');
        return " - " + (parts.Length > 1 ? parts[1] : "") + " -> : " + parts[0] + "\n";
    }

    public void resetAlertCol()
    {
        if (ImageMessageAlert is not null)
        {
            ImageMessageAlert.Color = ReadColor;
        }
    }

    private void AddMessage(string value)
    {
        Log.Write("Chat message : " + TextRules.EscapeForLog(value));
        if (ImageMessageAlert is not null)
        {
            ImageMessageAlert.Color = UnreadColor;
        }

        messagesList.Add(value);
        if (messagesList.Count > HistoryLength)
        {
            messagesList.RemoveRange(0, messagesList.Count - HistoryLength);
        }

        if (TextChatContainer is not null)
        {
            var text = new StringBuilder();
            foreach (string entry in messagesList)
            {
                text.Append(DisplayLine(entry));
            }

            TextChatContainer.Text = text.ToString();
        }

        verticalScroll?.SetValueWithoutNotify(0f);
    }

    private static string Cap(string text) => text.Length <= MaxMessageLength ? text : text[..MaxMessageLength];

    /// <summary>Line breaks and other control or text-direction characters become spaces, so a message stays one line of its own.</summary>
    private static string PlainLine(string text)
    {
        var clean = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            clean.Append(char.IsControl(c) || TextRules.IsBidiControl(c) ? ' ' : c);
        }

        return clean.ToString();
    }
}
