using System.Runtime.CompilerServices;

namespace Rotorwing.Engine.Logging;

/// <summary>
/// A log line written as an interpolated string (<c>log.Write($"...")</c>). The line is put together only when the
/// log has a reader (a sink or a listener): a headless run without a log file formats nothing, so its frames do not
/// pay for text nobody reads. The arguments are then not looked at either, so they must have no side effects.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler text;

    /// <summary>Called by the compiler; <paramref name="isEnabled"/> says whether the parts are added at all.</summary>
    public LogLine(int literalLength, int formattedCount, Log log, out bool isEnabled)
    {
        IsEnabled = isEnabled = log.HasReaders;
        text = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the line is being put together.</summary>
    public bool IsEnabled { get; }

    /// <summary>Adds literal text.</summary>
    public void AppendLiteral(string value) => text.AppendLiteral(value);

    /// <summary>Adds a value.</summary>
    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    /// <summary>Adds a value in a format.</summary>
    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    /// <summary>Adds a value padded to a width.</summary>
    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);

    /// <summary>Adds a value in a format, padded to a width.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format) => text.AppendFormatted(value, alignment, format);

    /// <summary>Adds characters.</summary>
    public void AppendFormatted(scoped ReadOnlySpan<char> value) => text.AppendFormatted(value);

    /// <summary>Adds a string.</summary>
    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
