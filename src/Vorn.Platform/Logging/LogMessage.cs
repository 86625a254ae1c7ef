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
        : this(literalLength, formattedCount, Log.Enabled) => isEnabled = IsEnabled;

    internal LogMessage(int literalLength, int formattedCount, bool enabled)
    {
        _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        IsEnabled = enabled;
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

/// <summary>
/// An interpolated warning or error: built while the log is on or a problems sink keeps warnings and
/// errors (a shipped build keeps them), else it costs nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct ProblemMessage
{
    private LogMessage _inner;

    public ProblemMessage(int literalLength, int formattedCount, out bool isEnabled)
    {
        isEnabled = Log.Enabled || Log.ProblemsSink != null;
        _inner = new LogMessage(literalLength, formattedCount, isEnabled);
    }

    public readonly bool IsEnabled => _inner.IsEnabled;

    public void AppendLiteral(string value) => _inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);

    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => _inner.AppendFormatted(value);

    public string ToStringAndClear() => _inner.ToStringAndClear();
}
