using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quarrick.Platform;

/// <summary>Continuous collision where it is needed: a continuous body takes part in a step's time-of-impact pass
/// only when, in that step, it and something it could meet move far enough towards each other to pass through. The
/// others sit the pass out, and the ordinary solver stops them where they meet.</summary>
/// <remarks>Decided when the main solve has moved every body (its sweeps are final), before the pass. For each of
/// the solver's contacts the pass would look at, the two pieces' motions over the step (the centre's travel plus the
/// turn times the piece's farthest point from the centre, a bound on every point's travel) are added up and set
/// against the thinner piece: less than <see cref="SafeFraction"/> of it, and the pieces overlap at the end of the
/// step by less than that, so the way back out is the shorter one and the solver pushes them apart the way they came.
/// Every piece a body could meet in the step has a contact by then: the solver pairs each moved piece with everything
/// its box swept over. A body that sat out and is set moving fast by an impact within the pass takes part again from
/// the next round of the pass on.</remarks>
internal sealed class ContinuousFilter
{
    /// <summary>The share of the thinner piece two pieces may close in on each other in a step without the pass.</summary>
    internal const float SafeFraction = 0.125f;

    readonly AWorld aether;
    /// <summary>The bodies that sat out the running step's pass because they moved slowly; they had it switched on.</summary>
    readonly HashSet<ABody> slow = new();
    readonly List<ABody> fast = new();

    /// <summary>Off, every continuous body takes part in every pass (to compare both ways).</summary>
    internal bool enabled = true;
    /// <summary>Counts the times a body sat a pass out.</summary>
    internal int satOut;

    public ContinuousFilter(AWorld aether)
    {
        this.aether = aether;
    }

    /// <summary>At the end of the main solve: the continuous bodies that move slowly sit the pass out; each is added
    /// to <paramref name="sittingOut"/>, whose bodies get the pass back after the step.</summary>
    internal void SolveEnded(List<ABody> sittingOut)
    {
        slow.Clear();
        if (!enabled) return;
        fast.Clear();
        var list = aether.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!Looked(c, out var ba, out var bb, out bool asksA, out bool asksB)) continue;
            bool quick = Fast(c);
            if (asksA) Mark(ba, quick);
            if (asksB) Mark(bb, quick);
        }
        foreach (var body in fast) slow.Remove(body);
        foreach (var body in slow)
        {
            body.IgnoreCCD = true;
            sittingOut.Add(body);
            satOut++;
        }
        fast.Clear();
    }

    /// <summary>After the step, when every body has the pass back.</summary>
    internal void StepEnded() => slow.Clear();

    void Mark(ABody body, bool quick)
    {
        if (quick) fast.Add(body);
        else slow.Add(body);
    }

    /// <summary>Within the pass, after an impact moved bodies: a body sitting out that now meets something fast takes
    /// part again.</summary>
    internal void PassMoved()
    {
        if (slow.Count == 0) return;
        var list = aether.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            var ba = c.FixtureA.Body;
            var bb = c.FixtureB.Body;
            bool slowA = ba.IgnoreCCD && slow.Contains(ba), slowB = bb.IgnoreCCD && slow.Contains(bb);
            if ((!slowA && !slowB) || !Fast(c)) continue;
            // it keeps its place in the step's list of bodies to restore; switching it back on twice is harmless
            if (slowA) ba.IgnoreCCD = false;
            if (slowB) bb.IgnoreCCD = false;
        }
    }

    /// <summary>The pass's own tests: a contact it would look at, and which of its bodies ask for it. The test of
    /// asking comes first: most contacts have no body that asks.</summary>
    static bool Looked(Contact c, out ABody ba, out ABody bb, out bool asksA, out bool asksB)
    {
        var fa = c.FixtureA;
        var fb = c.FixtureB;
        ba = fa.Body;
        bb = fb.Body;
        asksA = !ba.IgnoreCCD && (ba.IsBullet || ba.BodyType != ABodyType.Dynamic);
        asksB = !bb.IgnoreCCD && (bb.IsBullet || bb.BodyType != ABodyType.Dynamic);
        if (!asksA && !asksB) return false;
        if (!c.Enabled || fa.IsSensor || fb.IsSensor) return false;
        bool activeA = ba.Awake && ba.BodyType != ABodyType.Static;
        bool activeB = bb.Awake && bb.BodyType != ABodyType.Static;
        return activeA || activeB;
    }

    /// <summary>True when the contact's two pieces may close in on each other by <see cref="SafeFraction"/> of the
    /// thinner one or more over what is left of the step.</summary>
    static bool Fast(Contact c)
    {
        var fa = c.FixtureA;
        var fb = c.FixtureB;
        float travel = Travel(fa.Body, fa.Shape, c.ChildIndexA) + Travel(fb.Body, fb.Shape, c.ChildIndexB);
        if (travel == 0) return false;
        float thinner = Math.Min(Thickness(fa.Shape, c.ChildIndexA), Thickness(fb.Shape, c.ChildIndexB));
        return travel >= SafeFraction * thinner;
    }

    /// <summary>A bound on how far any point of the piece travels along the body's sweep, from where the pass starts
    /// it to the end of the step: the centre's travel plus the turn times the piece's reach from the centre.</summary>
    static float Travel(ABody body, Shape shape, int child)
    {
        if (body.BodyType == ABodyType.Static) return 0;
        ref var sweep = ref ImpactPrecheck.SolverSweep(body);
        var move = sweep.C - sweep.C0;
        float turn = Math.Abs(sweep.A - sweep.A0);
        float travel = move.Length();
        if (turn == 0) return travel;
        return travel + turn * Reach(shape, child, sweep.LocalCenter);
    }

    /// <summary>The piece's farthest point from <paramref name="centre"/> (body coordinates), its rounding included.</summary>
    static float Reach(Shape shape, int child, AVec centre)
    {
        switch (shape)
        {
            case CircleShape circle:
                return (circle.Position - centre).Length() + circle.Radius;
            case PolygonShape polygon:
            {
                float far = 0;
                var v = polygon.Vertices;
                for (int i = 0; i < v.Count; i++) far = Math.Max(far, (v[i] - centre).LengthSquared());
                return MathF.Sqrt(far) + polygon.Radius;
            }
            case EdgeShape edge:
                return MathF.Sqrt(Math.Max((edge.Vertex1 - centre).LengthSquared(), (edge.Vertex2 - centre).LengthSquared())) + edge.Radius;
            case ChainShape chain:
            {
                var a = chain.Vertices[child];
                var b = chain.Vertices[child + 1 < chain.Vertices.Count ? child + 1 : 0];
                return MathF.Sqrt(Math.Max((a - centre).LengthSquared(), (b - centre).LengthSquared())) + chain.Radius;
            }
            default:
                return float.PositiveInfinity;
        }
    }

    /// <summary>The piece's smallest width, its rounding included: for a polygon the least depth behind any of its
    /// sides; a line is as thin as its rounding.</summary>
    internal static float Thickness(Shape shape, int child)
    {
        switch (shape)
        {
            case CircleShape circle:
                return 2 * circle.Radius;
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                var n = polygon.Normals;
                float least = float.PositiveInfinity;
                for (int i = 0; i < v.Count; i++)
                {
                    float deepest = 0;
                    for (int j = 0; j < v.Count; j++)
                    {
                        var back = v[i] - v[j];
                        deepest = Math.Max(deepest, n[i].X * back.X + n[i].Y * back.Y);
                    }
                    least = Math.Min(least, deepest);
                }
                return least + 2 * polygon.Radius;
            }
            default:
                return 2 * shape.Radius;
        }
    }
}
