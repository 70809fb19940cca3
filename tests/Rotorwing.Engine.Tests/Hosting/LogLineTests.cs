using Rotorwing.Engine.Logging;

namespace Rotorwing.Engine.Tests.Hosting;

/// <summary>A line written as an interpolated string is put together only when something reads the log.</summary>
public class LogLineTests
{
    /// <summary>Counts how often it is turned into text.</summary>
    private sealed class Counted
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "unit";
        }
    }

    [Fact]
    public void Write_NoReader_FormatsNothing_AReaderGetsTheWholeLine()
    {
        var log = new Log();
        var unit = new Counted();
        float distance = 18.64f;
        log.Write($"{unit} fires, {distance:F1} m away");
        Assert.Equal(0, unit.Formatted);

        var sunk = new List<string>();
        log.AddSink(sunk.Add);
        log.Write($"{unit} fires, {distance:F1} m away");
        var heard = new List<string>();
        var quiet = new Log();
        quiet.LineWritten += heard.Add;
        quiet.Write($"{unit} fires, {distance:F1} m away");

        Assert.Equal(2, unit.Formatted);
        Assert.Equal([$"unit fires, {distance:F1} m away"], sunk);
        Assert.Equal(sunk, heard);
    }
}
