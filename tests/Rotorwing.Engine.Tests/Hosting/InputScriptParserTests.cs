/*
 * Checks how InputScriptParser turns a script into a list of events, and how it refuses bad input.
 * A script line holds a time, an event word and that event's arguments. Good scripts are compared
 * field by field, while bad ones must raise an InputScriptException that carries the line number
 * and names the problem. TryParseKey is also tested directly for key names.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;

namespace Rotorwing.Engine.Tests.Hosting;

public class InputScriptParserTests
{
    [Fact]
    public void Parse_EveryEventKind_WithCommentsAndBlankLines()
    {
        const string script = """
            # a menu run
            0   pointer 640 360
            0.5 key down Space   # fire
            0.6 key up space
            1   mouse down left
            1.1 mouse up RIGHT
            2   click PlayButton

            2.5 send Player SetSpeed 12.5
            2.6 send Player SetGodMode true
            2.7 send Chat Say hello there
            2.8 send Player Respawn
            3   quit
            """;

        IReadOnlyList<InputScriptEvent> events = InputScriptParser.Parse(script);

        // Thirteen lines give eleven events, since the comment line and the blank line produce
        // none.
        Assert.Equal(11, events.Count);
        Assert.Equal(new Vector2(640f, 360f), events[0].Point);
        Assert.Equal((InputScriptAction.KeyDown, Key.Space, 3), (events[1].Action, events[1].Key, events[1].Line));
        Assert.Equal(InputScriptAction.KeyUp, events[2].Action);
        Assert.Equal((InputScriptAction.MouseDown, MouseButton.Left), (events[3].Action, events[3].Button));
        Assert.Equal((InputScriptAction.MouseUp, MouseButton.Right), (events[4].Action, events[4].Button));
        Assert.Equal((InputScriptAction.Click, "PlayButton"), (events[5].Action, events[5].Target));
        // The argument's type follows its text: a number becomes a float, true a bool, other words
        // one string, and no argument null. The player needs this to match the receiving method's
        // parameter.
        Assert.Equal(12.5f, events[6].Argument);
        Assert.Equal(true, events[7].Argument);
        Assert.Equal("hello there", events[8].Argument);
        Assert.Null(events[9].Argument);
        Assert.Equal(InputScriptAction.Quit, events[10].Action);
    }

    [Theory]
    [InlineData("x key down A", 1, "is not a time")]
    [InlineData("-1 quit", 1, "is not a time")]
    [InlineData("0 quit\n1 jump", 2, "unknown event 'jump'")]
    [InlineData("0 key down F13", 1, "unknown key 'F13'")]
    [InlineData("0 key sideways A", 1, "expected down or up")]
    [InlineData("0 mouse down middle", 1, "unknown mouse button")]
    [InlineData("0 pointer 10", 1, "expected 'pointer X Y'")]
    [InlineData("0 pointer 10 abc", 1, "'abc' is not a number")]
    [InlineData("# fine\n\n0 send Player", 3, "send NAME MESSAGE")]
    [InlineData("0 click", 1, "click NAME")]
    [InlineData("0 type", 1, "expected 'type TEXT'")]
    [InlineData("5", 1, "missing after the time")]
    public void Parse_BadLine_NamesTheLineAndTheProblem(string script, int line, string problem)
    {
        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(script));

        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"line {line}:", e.Message);
    }

    /// <summary>
    /// The event word ignores case, but the text keeps its own. Runs of spaces shrink to one, and
    /// text from "#" on is dropped as a comment.
    /// </summary>
    [Theory]
    [InlineData("1 type hello", "hello")]
    [InlineData("1 TYPE Hello  over   there", "Hello over there")]
    [InlineData("1 type gg wp # said after the kill", "gg wp")]
    public void Parse_Type_KeepsTheWordsAsWritten_OneSpaceApart(string script, string text)
    {
        InputScriptEvent e = Assert.Single(InputScriptParser.Parse(script));
        Assert.Equal((InputScriptAction.Type, text), (e.Action, e.Text));
    }

    /// <summary>
    /// Single letters match in either case, and a digit means the key in the number row: "7" gives
    /// Alpha7.
    /// </summary>
    [Theory]
    [InlineData("A", Key.A)]
    [InlineData("z", Key.Z)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Return", Key.Return)]
    [InlineData("Left", Key.Left)]
    public void TryParseKey_ScriptKeyNames(string name, Key expected)
    {
        Assert.True(InputScriptParser.TryParseKey(name, out Key key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Parse_PadEvents_ReadAxisButtonAndConnection()
    {
        IReadOnlyList<InputScriptEvent> events = InputScriptParser.Parse("""
            0 pad connect
            0.1 pad axis LeftY -0.5
            0.2 PAD button south down
            0.3 pad button RightTrigger up
            0.4 pad disconnect
            """);

        Assert.Equal(InputScriptAction.PadConnect, events[0].Action);
        // The axis value is kept as a signed number, and the names "PAD" and "south" in the next
        // event show that case is ignored here too.
        Assert.Equal((InputScriptAction.PadAxis, PadAxis.LeftY, -0.5f), (events[1].Action, events[1].PadAxis, events[1].Value));
        Assert.Equal((InputScriptAction.PadButtonDown, PadButton.South), (events[2].Action, events[2].PadButton));
        Assert.Equal((InputScriptAction.PadButtonUp, PadButton.RightTrigger), (events[3].Action, events[3].PadButton));
        Assert.Equal(InputScriptAction.PadDisconnect, events[4].Action);
    }

    /// <summary>
    /// Axis values outside -1 to 1 are refused, not clamped. "None" is turned down like any unknown
    /// button name.
    /// </summary>
    [Theory]
    [InlineData("1 pad axis LeftZ 0.5", "unknown pad axis")]
    [InlineData("1 pad axis LeftX 1.5", "-1 to 1")]
    [InlineData("1 pad axis LeftX", "pad axis NAME VALUE")]
    [InlineData("1 pad button Select down", "unknown pad button")]
    [InlineData("1 pad button None down", "unknown pad button")]
    [InlineData("1 pad button South pressed", "down or up")]
    [InlineData("1 pad wiggle", "pad axis NAME VALUE")]
    public void Parse_BadPadLine_NamesTheLineAndTheProblem(string line, string problem)
    {
        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse("# pad\n" + line));

        Assert.Equal(2, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
