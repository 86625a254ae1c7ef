using System.Runtime.CompilerServices;

namespace Vorn.Platform.Logging;

/// <summary>
/// Builds an interpolated log line only while the log is on: <c>Log.Info($"placed {type} at {cell}")</c>
/// costs nothing (no string, no formatting, no boxing) in a build or a moment that writes no log.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private DefaultInterpolatedStringHandler _inner;

    public LogMessage(int literalLength, int formattedCount, out bool isEnabled)
    {
        isEnabled = Log.Enabled;
        _inner = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        IsEnabled = isEnabled;
    }

    /// <summary>Whether the line is being built (the log was on when it started).</summary>
    public bool IsEnabled { get; }

    public void AppendLiteral(string value) => _inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);

    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => _inner.AppendFormatted(value);

    /// <summary>The finished line; empty when the log was off.</summary>
    public string ToStringAndClear() => IsEnabled ? _inner.ToStringAndClear() : string.Empty;
}
