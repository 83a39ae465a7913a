using System.Numerics;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>The digs that solve the first stage, level by level.</summary>
public static class DigScripts
{
    static Vector2 P(float x, float y) => new(x, y);

    public static readonly DigScript[] All =
    [
        new(1046, 1500, new DigStroke(10, P(7.5f, 61), P(32.5f, 20))),
        new(1047, 2000, new DigStroke(10, P(7.5f, 61), P(30, 50), P(34, 40), P(32.5f, 20))),
        new(1048, 2000, new DigStroke(10, P(32.5f, 61), P(36, 55), P(34, 45), P(7.5f, 20))),
        new(1049, 2500, new DigStroke(10, P(7.5f, 61), P(20, 40), P(20, 20)), new DigStroke(5, P(32.5f, 61), P(21, 40))),
        new(1050, 2500, new DigStroke(10, P(7.5f, 61), P(36, 58), P(36, 40), P(4, 34), P(7.5f, 20))),
    ];
}
