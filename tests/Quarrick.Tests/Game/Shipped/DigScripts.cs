using System.Numerics;
using System.Reflection;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>The digs that solve the shipped levels, level by level: each stroke waits some physics steps, then the
/// finger drags through the board points given. Each stage keeps its digs in a file of its own
/// (DigScripts.&lt;stage&gt;.cs, one public static array); every such array is part of <see cref="All"/>.</summary>
public static partial class DigScripts
{
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Every stage's digs, by level id.</summary>
    public static DigScript[] All => all ??= typeof(DigScripts).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(DigScript[]))
        .SelectMany(f => (DigScript[])f.GetValue(null)!).OrderBy(d => d.level_id).ToArray();

    static DigScript[]? all;
}
