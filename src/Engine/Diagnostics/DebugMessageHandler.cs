using System.Runtime.CompilerServices;

namespace StuntDrive.Engine;

/// <summary>
/// Builds a debug line only when the log takes debug lines: an interpolated <c>Log.Debug($"...")</c> in a
/// per-frame path costs nothing at the usual level.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugMessageHandler
{
    private DefaultInterpolatedStringHandler inner;

    /// <summary>
    /// Made by the compiler for an interpolated <see cref="Log.Debug(ref DebugMessageHandler)"/> argument;
    /// <paramref name="enabled"/> is false unless <see cref="Log.Level"/> lets debug lines through, and then nothing is
    /// formatted.
    /// </summary>
    public DebugMessageHandler(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Log.Level <= LogLevel.Debug;
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the line is being built.</summary>
    public bool Enabled { get; }

    /// <summary>Compiler-called: a literal part of the interpolated text.</summary>
    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    /// <summary>Compiler-called: a value part of the interpolated text.</summary>
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    /// <summary>Compiler-called: a value part with a format.</summary>
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    /// <summary>Compiler-called: a value part with an alignment and a format.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format = null) => inner.AppendFormatted(value, alignment, format);
    /// <summary>Compiler-called: a span part.</summary>
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    /// <summary>Compiler-called: a text part.</summary>
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    /// <summary>The finished line; the handler is empty afterwards.</summary>
    public string ToStringAndClear() => inner.ToStringAndClear();
}
