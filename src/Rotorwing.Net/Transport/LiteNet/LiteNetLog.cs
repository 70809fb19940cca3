using System.Globalization;
using LiteNetLib;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// Sends the UDP library's own diagnostics (it reports every bad datagram, and a failed bind with its stack)
/// into the server's log instead of straight to the console, where nothing limits or escapes them.
/// </summary>
public static class LiteNetLog
{
    /// <summary>Routes the library's lines, for the whole process, to <paramref name="write"/> as one line each, with a "net:" tag.</summary>
    public static void RouteTo(Action<string> write) => NetDebug.Logger = new Sink(write);

    private sealed class Sink(Action<string> write) : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            if (level == NetLogLevel.Trace)
            {
                return;
            }

            string text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
            // Only the first line: a bind failure comes with the socket's whole stack, which says nothing to an operator.
            int newline = text.IndexOfAny(['\r', '\n']);
            write("net: " + (newline < 0 ? text : text[..newline]));
        }
    }
}
