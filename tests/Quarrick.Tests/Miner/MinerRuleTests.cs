using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>Rules of the miner that need no world.</summary>
public sealed class MinerRuleTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1.0f, 1.5f, 1.6f, MinerScript.Jump.Short)]
    [InlineData(2.0f, 1.0f, 1.5f, MinerScript.Jump.Medium)]
    [InlineData(0f, 1.5f, 1.6f, MinerScript.Jump.Long)] // nothing 1.4 ahead: never short
    [InlineData(1.0f, 1.2f, 1.6f, MinerScript.Jump.Long)] // the near ground not clearly the highest
    [InlineData(2.0f, 0f, 1.5f, MinerScript.Jump.Long)]
    public void JumpSizeFromTheGroundAhead(float near, float mid, float far, MinerScript.Jump expected) =>
        Assert.Equal(expected, MinerScript.JumpSize(near, mid, far));
}

