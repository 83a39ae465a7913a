using System.Reflection;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class ClipPickTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static AudioClip Clip(string name) => AudioClip.Synthesize(name, 0.01f, t => 0);

    static readonly FieldInfo seedField = typeof(BWRandom).GetField("seed", BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Puts the generator where its next draw is exactly 1: the step lands on 2³¹ − 2.</summary>
    static void BeforeATopDraw()
    {
        uint inverse = 16807; // Newton's iteration for the inverse of 16807 modulo 2³²
        for (int i = 0; i < 5; i++) inverse = unchecked(inverse * (2 - 16807 * inverse));
        seedField.SetValue(null, unchecked(2147483646u * inverse));
    }

    [Fact]
    public void ADrawOfExactlyOneGivesTheLastIndexNotOnePastIt()
    {
        BeforeATopDraw();
        Assert.Equal(3, BWRandom.Range(0, 3, false)); // the generator itself can give the count
        BeforeATopDraw();
        Assert.Equal(2, ClipPick.Index(3));
    }

    [Fact]
    public void ADifferentClipIsPickedWhereThereIsOne()
    {
        var a = Clip("a");
        var b = Clip("b");
        BWRandom.SetSeed(7);
        for (int i = 0; i < 20; i++) Assert.Same(b, ClipPick.Different([a, b], a));
    }

    [Fact]
    public void AListWithoutAnotherClipGivesWhatItHasAtOnce()
    {
        var a = Clip("a");
        Assert.Same(a, ClipPick.Different([a], a));
        Assert.Same(a, ClipPick.Different([a, a, a], a));
        Assert.Null(ClipPick.Different([], a));
    }
}
