/*
 * Turns script text into a time-ordered list of events and keeps no state between calls. Parse
 * cuts the text into lines, strips comments and splits the rest into words; ParseLine reads the
 * time, then picks the event by the second word and hands the pad forms to ParsePad. Small helpers
 * convert single words or check the word count. The first bad line ends the whole parse with an
 * InputScriptException carrying its 1-based number, so a caller gets either the full list or none
 * of it.
 */
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.Input;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Reads input scripts, one event a line: <c>T key down|up KEY</c>, <c>T mouse down|up left|right</c>,
/// <c>T pointer X Y</c>, <c>T click NAME</c>, <c>T send NAME MESSAGE [ARG]</c>, <c>T type TEXT</c>, <c>T quit</c>, and the virtual pad's
/// <c>T pad axis NAME VALUE</c>, <c>T pad button NAME down|up</c>, <c>T pad connect|disconnect</c>; '#' starts a
/// comment and blank lines are skipped. Keywords are case-insensitive; names and messages are not.
/// </summary>
public static class InputScriptParser
{
    /// <summary>Longest line a script may have; a real event line is a few dozen characters.</summary>
    public const int MaxLineLength = 1024;

    /// <summary>Parses a whole script; events come back ordered by time (lines with equal times keep their order).</summary>
    public static IReadOnlyList<InputScriptEvent> Parse(string script)
    {
        var events = new List<InputScriptEvent>();
        string[] lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // Measured on the raw line, before the comment is cut, so a long comment counts
            // towards the limit too.
            if (line.Length > MaxLineLength)
            {
                throw new InputScriptException(i + 1, $"the line is longer than {MaxLineLength} characters");
            }

            // The first '#' cuts the line wherever it stands, even inside the text of a type
            // event, so no name, message or text can contain one.
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // Splitting at '\r' lets files with Windows line ends parse, and dropping empty
            // entries makes runs of blanks count as one.
            string[] words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                events.Add(ParseLine(i + 1, words));
            }
        }

        // OrderBy is a stable sort, which List.Sort is not; that keeps lines of equal time in
        // script order. The player stops at the first event not yet due, so it depends on this
        // ordering.
        return [.. events.OrderBy(e => e.Time)];
    }

    private static InputScriptEvent ParseLine(int line, string[] w)
    {
        // TryParse also accepts "NaN" and "Infinity", hence the finite check. The invariant
        // culture makes "0.5" read the same on every machine.
        if (!float.TryParse(w[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) || !float.IsFinite(time) || time < 0f)
        {
            throw new InputScriptException(line, $"'{w[0]}' is not a time in seconds (a number of 0 or more)");
        }

        if (w.Length < 2)
        {
            throw new InputScriptException(line, "an event is missing after the time");
        }

        string verb = w[1].ToLowerInvariant();
        switch (verb)
        {
            case "key":
                // Counts passed to Expect include the time and the verb: "1.5 key down W" is four
                // words, with the key name in w[3].
                Expect(line, w, 4, "key down|up KEY");
                return new InputScriptEvent(line, time, UpOrDown(line, w[2]) ? InputScriptAction.KeyDown : InputScriptAction.KeyUp) { Key = ParseKey(line, w[3]) };
            case "mouse":
                Expect(line, w, 4, "mouse down|up left|right");
                return new InputScriptEvent(line, time, UpOrDown(line, w[2]) ? InputScriptAction.MouseDown : InputScriptAction.MouseUp) { Button = ParseButton(line, w[3]) };
            case "pointer":
                Expect(line, w, 4, "pointer X Y");
                return new InputScriptEvent(line, time, InputScriptAction.Pointer) { Point = new Vector2(Number(line, w[2]), Number(line, w[3])) };
            case "click":
                Expect(line, w, 3, "click NAME");
                return new InputScriptEvent(line, time, InputScriptAction.Click) { Target = w[2] };
            case "send":
                // Only a minimum is checked, because words after the message join into a single
                // argument.
                if (w.Length < 4)
                {
                    throw new InputScriptException(line, "expected 'send NAME MESSAGE [ARG]'");
                }

                // "2 send Gate Open 3" passes the float 3, "2 send Gate Open very wide" passes the
                // text "very wide", and with no words after the message the argument is null.
                return new InputScriptEvent(line, time, InputScriptAction.Send)
                {
                    Target = w[2],
                    Message = w[3],
                    Argument = w.Length > 4 ? ParseArgument(string.Join(' ', w[4..])) : null,
                };
            case "type":
                if (w.Length < 3)
                {
                    throw new InputScriptException(line, "expected 'type TEXT'");
                }

                // The words as typed, one space between them: the line was split at its blanks.
                return new InputScriptEvent(line, time, InputScriptAction.Type) { Text = string.Join(' ', w[2..]) };
            case "pad":
                return ParsePad(line, time, w);
            case "quit":
                Expect(line, w, 2, "quit");
                return new InputScriptEvent(line, time, InputScriptAction.Quit);
            default:
                throw new InputScriptException(line, $"unknown event '{w[1]}' (expected key, mouse, pointer, click, send, type, pad or quit)");
        }
    }

    private static InputScriptEvent ParsePad(int line, float time, string[] w)
    {
        // The outer quotes are left off because the error texts put one on each end, which closes
        // the first and last form.
        string form = "pad axis NAME VALUE', 'pad button NAME down|up' or 'pad connect|disconnect";
        // A bare "pad" gives an empty word here and so reaches the default error instead of
        // indexing past the end.
        switch (w.Length > 2 ? w[2].ToLowerInvariant() : "")
        {
            case "axis":
                Expect(line, w, 5, form);
                float value = Number(line, w[4]);
                // Enum.TryParse also accepts numbers, so "2" would pass as RightX; the int check
                // refuses it and leaves only names.
                PadAxis axis = Enum.TryParse(w[3], ignoreCase: true, out PadAxis a) && Enum.IsDefined(a) && !int.TryParse(w[3], out _)
                    ? a
                    : throw new InputScriptException(line, $"unknown pad axis '{w[3]}' ({string.Join(", ", Enum.GetNames<PadAxis>())})");
                // The same range applies to triggers; Gamepad.ReportAxis later clamps those to
                // 0..1, so -0.5 on a trigger ends up as 0.
                if (value is < -1f or > 1f)
                {
                    throw new InputScriptException(line, $"a pad axis value is -1 to 1, not {w[4]}");
                }

                return new InputScriptEvent(line, time, InputScriptAction.PadAxis) { PadAxis = axis, Value = value };
            case "button":
                Expect(line, w, 5, form);
                // None is refused because Gamepad.ReportButton ignores it, so the event would do
                // nothing. It has the value 0 and comes first in GetNames, which is why Skip(1)
                // drops it from the message.
                PadButton button = Enum.TryParse(w[3], ignoreCase: true, out PadButton b) && Enum.IsDefined(b) && b != PadButton.None && !int.TryParse(w[3], out _)
                    ? b
                    : throw new InputScriptException(line, $"unknown pad button '{w[3]}' ({string.Join(", ", Enum.GetNames<PadButton>().Skip(1))})");
                return new InputScriptEvent(line, time, UpOrDown(line, w[4]) ? InputScriptAction.PadButtonDown : InputScriptAction.PadButtonUp) { PadButton = button };
            case "connect":
                Expect(line, w, 3, form);
                return new InputScriptEvent(line, time, InputScriptAction.PadConnect);
            case "disconnect":
                Expect(line, w, 3, form);
                return new InputScriptEvent(line, time, InputScriptAction.PadDisconnect);
            default:
                throw new InputScriptException(line, $"expected '{form}'");
        }
    }

    /// <summary>A message argument: a number, true or false, or else the text itself.</summary>
    public static object ParseArgument(string text)
    {
        // Numbers are tried first and come back as a boxed float, so "3" is 3f and not an int; a
        // receiver has to expect that type.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
        {
            return number;
        }

        // Lower case is used only for the comparison; other text is returned with its case
        // unchanged.
        return text.ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => text,
        };
    }

    /// <summary>Key names of scripts: A–Z, 0–9, Space, Escape, Return, Up, Down, Left, Right.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        // Set first so that each failing path leaves None in the out parameter.
        key = Key.None;
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z')
            {
                // Relies on Key listing A to Z consecutively: 'c' becomes 'C', which is Key.A + 2.
                key = Key.A + (c - 'A');
                return true;
            }

            if (c is >= '0' and <= '9')
            {
                // Needs Alpha0 to Alpha9 to be consecutive as well: '7' gives Key.Alpha0 + 7.
                key = Key.Alpha0 + (c - '0');
                return true;
            }

            return false;
        }

        // Longer names, and the empty one, are matched here; None marks a miss and turns into
        // false below.
        key = name.ToLowerInvariant() switch
        {
            "space" => Key.Space,
            "escape" => Key.Escape,
            "return" => Key.Return,
            "up" => Key.Up,
            "down" => Key.Down,
            "left" => Key.Left,
            "right" => Key.Right,
            _ => Key.None,
        };
        return key != Key.None;
    }

    private static Key ParseKey(int line, string name) =>
        TryParseKey(name, out Key key) ? key : throw new InputScriptException(line, $"unknown key '{name}' (A-Z, 0-9, Space, Escape, Return, Up, Down, Left, Right)");

    private static MouseButton ParseButton(int line, string name) => name.ToLowerInvariant() switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        _ => throw new InputScriptException(line, $"unknown mouse button '{name}' (left or right)"),
    };

    /// <summary>
    /// True means down. Keys, mouse buttons and pad buttons share this to choose between their two
    /// actions.
    /// </summary>
    private static bool UpOrDown(int line, string word) => word.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new InputScriptException(line, $"expected down or up, not '{word}'"),
    };

    /// <summary>
    /// Used for coordinates and pad values; like the time it must be finite, but it may be
    /// negative.
    /// </summary>
    private static float Number(int line, string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new InputScriptException(line, $"'{word}' is not a number");

    /// <summary>
    /// The count must match exactly, so surplus words are an error rather than being silently
    /// ignored.
    /// </summary>
    private static void Expect(int line, string[] words, int count, string form)
    {
        if (words.Length != count)
        {
            throw new InputScriptException(line, $"expected '{form}'");
        }
    }
}
