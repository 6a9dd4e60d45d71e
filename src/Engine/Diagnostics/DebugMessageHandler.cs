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

    public DebugMessageHandler(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Log.Level <= LogLevel.Debug;
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment, string? format = null) => inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public string ToStringAndClear() => inner.ToStringAndClear();
}
