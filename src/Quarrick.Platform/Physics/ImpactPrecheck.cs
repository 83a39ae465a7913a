using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quarrick.Platform;

/// <summary>Looks ahead at the solver's time-of-impact pass, which follows its main solve in every step. In most
/// steps the pass finds no impact, yet it makes two shape copies (an array each) for every contact it looks at.
/// Here the pass's first search is made beforehand, the same way and on the same sweeps, with shape copies kept
/// from step to step: when it finds no impact, the bodies that ask for the pass sit this step out and the solver's
/// pass ends at once, as it would have after its search. When it finds an impact, or meets a body whose sweep it
/// cannot tell, the solver's pass runs as it is.</summary>
/// <remarks>The look-ahead runs when the solver pairs proxies for the first time in a step after moving some: that is
/// the end of its main solve (it moves the proxies of the bodies it solved, then pairs them), with nothing between it
/// and the pass. A body the main solve moved swept from where it stood when the step began to where it stands now:
/// the solve notes the start on the body's sweep as it takes the body up, and it takes up every body that is awake
/// (nothing wakes a body between its solve and the pass but the contacts made in that pairing). A static body does
/// not sweep. Any other body (one that slept through the solve) stops the look-ahead, and so do contacts made in that
/// pairing, which wake their bodies.</remarks>
internal sealed class ImpactPrecheck
{
    readonly AWorld aether;
    /// <summary>The bodies sitting out the running step's pass: they had it switched on.</summary>
    readonly List<ABody> sittingOut = new();
    readonly List<ABody> askers = new();
    TOIInput input = new(); // passed by reference, as the solver passes its own
    readonly ConditionalWeakTable<Shape, ShapeCopy> copies = new();
    /// <summary>Sends the slow continuous bodies out of the pass before the look-ahead runs.</summary>
    internal readonly ContinuousFilter filter;

    /// <summary>Off, the solver's pass always runs as it is (to compare both ways).</summary>
    internal bool enabled = true;
    /// <summary>Steps whose pass was sat out.</summary>
    internal int stepsSatOut;

    int movesThisStep = -1, pairingsThisStep, contactsBeforePairing;
    bool atSolveEnd, solveEnded;

    public ImpactPrecheck(AWorld aether)
    {
        this.aether = aether;
        filter = new ContinuousFilter(aether);
    }

    /// <summary>Before the solver's step.</summary>
    internal void StepBegins()
    {
        if (!Settings.ContinuousPhysics) return;
        movesThisStep = 0;
        pairingsThisStep = 0;
        solveEnded = false;
    }

    /// <summary>After the solver's step: the bodies that sat the pass out ask for it again.</summary>
    internal void StepEnds()
    {
        movesThisStep = -1;
        foreach (var body in sittingOut) body.IgnoreCCD = false;
        sittingOut.Clear();
        filter.StepEnded();
    }

    internal void ProxyMoved()
    {
        if (movesThisStep >= 0) movesThisStep++;
    }

    internal void PairingBegins()
    {
        if (movesThisStep < 0) return;
        atSolveEnd = pairingsThisStep++ == 0 && movesThisStep > 0 && enabled;
        contactsBeforePairing = aether.ContactManager.ContactCount;
    }

    internal void PairingEnds()
    {
        // the first pairing after moves ends the main solve; those after it come from impacts within the pass
        if (movesThisStep > 0)
        {
            if (!solveEnded) filter.SolveEnded(sittingOut);
            else filter.PassMoved();
            solveEnded = true;
        }
        if (!atSolveEnd) return;
        atSolveEnd = false;
        if (aether.ContactManager.ContactCount == contactsBeforePairing && NoImpactAhead())
        {
            foreach (var body in askers)
            {
                body.IgnoreCCD = true;
                sittingOut.Add(body);
            }
            stepsSatOut++;
        }
        askers.Clear();
    }

    /// <summary>The pass's first search: every contact it would look at, with the same tests in the same order; true
    /// when none has an impact. The bodies that make it look go to <see cref="askers"/>.</summary>
    bool NoImpactAhead()
    {
        askers.Clear();
        float noEvent = 1.0f - 10.0f * Settings.Epsilon;
        var list = aether.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            var ba = fa.Body;
            var bb = fb.Body;
            bool activeA = ba.Awake && ba.BodyType != ABodyType.Static;
            bool activeB = bb.Awake && bb.BodyType != ABodyType.Static;
            if (!activeA && !activeB) continue;
            bool asksA = (ba.IsBullet || ba.BodyType != ABodyType.Dynamic) && !ba.IgnoreCCD;
            bool asksB = (bb.IsBullet || bb.BodyType != ABodyType.Dynamic) && !bb.IgnoreCCD;
            if (!asksA && !asksB) continue;

            if (!SweepOf(ba, out input.SweepA) || !SweepOf(bb, out input.SweepB)) return false;
            if (!CopyOf(fa.Shape, c.ChildIndexA, out input.ProxyA) || !CopyOf(fb.Shape, c.ChildIndexB, out input.ProxyB)) return false;
            input.TMax = 1.0f;
            TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref input);
            // both sweeps begin at the step's start, as the pass puts them
            float alpha0 = 0.0f;
            float alpha = output.State == TOIOutputState.Touching ? Math.Min(alpha0 + (1.0f - alpha0) * output.T, 1.0f) : 1.0f;
            if (alpha <= noEvent) return false;

            if (asksA && !askers.Contains(ba)) askers.Add(ba);
            if (asksB && !askers.Contains(bb)) askers.Add(bb);
        }
        return true;
    }

    bool SweepOf(ABody body, out Sweep sweep)
    {
        sweep = default;
        sweep.LocalCenter = body.LocalCenter;
        sweep.C = body.WorldCenter;
        sweep.A = body.Rotation;
        if (body.BodyType == ABodyType.Static)
        {
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
            return true;
        }
        if (!body.Awake) return false;
        ref var solved = ref SolverSweep(body);
        sweep.C0 = solved.C0;
        sweep.A0 = solved.A0;
        return true;
    }

    /// <summary>The body's sweep as the solver keeps it: its start is where the body stood when this step's solve took
    /// it up.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    internal static extern ref Sweep SolverSweep(ABody body);

    /// <summary>The solver's copy of a shape (what it would build for the pass), kept while the shape stays as it was.</summary>
    bool CopyOf(Shape shape, int child, out DistanceProxy proxy)
    {
        proxy = default;
        if (child != 0 || shape is not (PolygonShape or CircleShape or EdgeShape)) return false;
        if (!copies.TryGetValue(shape, out var copy))
        {
            copy = new ShapeCopy();
            copies.Add(shape, copy);
        }
        if (!copy.Matches(shape, 0)) copy.Take(shape, 0);
        proxy = copy.proxy;
        return true;
    }
}
