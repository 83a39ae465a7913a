using System.Runtime.CompilerServices;

namespace Quarrick;

/// <summary>Builds a miner's debug line only while its debug text is on: with it off, the interpolated line
/// costs a flag test, no formatting and no string.</summary>
[InterpolatedStringHandler]
public ref struct MinerDebugText
{
    DefaultInterpolatedStringHandler line;

    public MinerDebugText(int literalLength, int formattedCount, MinerScript miner, out bool enabled)
    {
        enabled = miner.debugText;
        line = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string s) => line.AppendLiteral(s);

    public void AppendFormatted<T>(T value) => line.AppendFormatted(value);

    public void AppendFormatted(string? value) => line.AppendFormatted(value);

    internal string ToStringAndClear() => line.ToStringAndClear();
}
