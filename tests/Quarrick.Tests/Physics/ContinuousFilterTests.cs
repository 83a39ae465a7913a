using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;
using ASettings = nkast.Aether.Physics2D.Settings;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>Continuous bodies take part in the time-of-impact pass only in steps where they could pass through
/// something. Thrown at the highest speeds the game gives them, the game's bodies still stop at the thinnest sand a
/// dig can leave and at a thin wall; thrown gently, they sit the pass out and still stop there.</summary>
public sealed class ContinuousFilterTests : TerrainScene
{
    /// <summary>The thinnest sand a dig leaves: cuts are made on a grid of 1 / <see cref="SoilCell.scale"/>.</summary>
    static readonly float ThinnestSand = 1f / SoilCell.scale;
    /// <summary>Where the strip of sand lies: x 10 … 15 at y 27.5 … 27.51.</summary>
    const float StripY = 27.5f, StripLeft = 10, StripRight = 15;
    const float WallX = 30, WallWidth = 0.1f;

    /// <summary>No body moves more than this in a step: the solver's cap.</summary>
    static float Fastest => ASettings.MaxTranslation / 0.02f;
    /// <summary>A miner falls no faster than its drag lets it.</summary>
    const float MinerFalling = PhysicsTuning.Gravity / PhysicsTuning.MinerDrag;

    public ContinuousFilterTests()
    {
        Physics.gravity = new Vector2(0, -PhysicsTuning.Gravity);
    }

    public static TheoryData<string, string, bool> Throws()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var body in new[] { "miner", "box", "iron ball", "bomb", "board" })
            foreach (var target in new[] { "sand", "wall" })
                foreach (bool fast in new[] { true, false })
                    cases.Add(body, target, fast);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void NothingPassesThroughTheThinnestSandADigLeavesOrAThinWall(string kind, string target, bool fast)
    {
        DigStrip();
        Place("thin wall", new Vector2(WallX, 30)).AddComponent<BoxCollider>().size = new Vector2(WallWidth, 20);
        bool onSand = target == "sand";
        // dropped onto the middle of the strip, or thrown straight at the wall (with no gravity, so that it meets
        // the wall whatever the speed); gently from close by
        var toward = onSand ? -Vector2.UnitY : Vector2.UnitX;
        var middle = onSand ? new Vector2(12.5f, StripY + ThinnestSand / 2) : new Vector2(WallX, 32);
        float half = onSand ? ThinnestSand / 2 : WallWidth / 2;
        bool atTheCap = fast && kind != "miner";
        // at the cap, three steps would end with its centre just past the middle of what it meets
        var start = atTheCap ? middle - toward * (3 * ASettings.MaxTranslation - 0.02f)
            : middle - toward * (half + Lead(kind, onSand) + (fast ? 3 : 0.3f));
        var body = Make(kind, start);
        float speed = !fast ? 0.5f : atTheCap ? Fastest : MinerFalling;
        body.velocity = toward * speed;
        if (!onSand) body.gravityScale = 0;
        var colliders = body.GetComponentsInChildren<Collider>();
        float Lowest() => colliders.Min(c => c.bounds.min.Y);
        float Highest() => colliders.Max(c => c.bounds.max.Y);
        float Leftmost() => colliders.Min(c => c.bounds.min.X);
        float Rightmost() => colliders.Max(c => c.bounds.max.X);

        for (int step = 0; step < 60; step++)
        {
            host.Step();
            if (onSand) Assert.True(Highest() > StripY, $"{kind} fell through the sand to {Highest()} at step {step}");
            else Assert.True(Leftmost() < WallX, $"{kind} went through the wall to {Leftmost()} at step {step}");
        }
        // a landing may press it a few hundredths in, no more
        if (onSand) Assert.True(Lowest() > StripY + ThinnestSand - 0.05f, $"{kind} sank into the sand to {Lowest()}");
        else Assert.True(Rightmost() < WallX - WallWidth / 2 + 0.05f, $"{kind} is in the wall at {Rightmost()}");
        if (kind != "miner" && !fast) Assert.True(PhysicsWorld.current.impacts.filter.satOut > 0, "a gentle throw sat no pass out");
    }

    [Fact]
    public void ABoxSetMovingFastByAnImpactWithinThePassStillStopsAtAThinWall()
    {
        // The box rests on the floor half a unit from the wall and does not move by itself; the ball hits it early
        // in a step, within the pass, and sends it at the wall in what is left of the step. The box takes part in
        // that pass for the ball closing in on it, or else for its own motion after the impact.
        Place("floor", new Vector2(0, -0.5f)).AddComponent<BoxCollider>().size = new Vector2(80, 1);
        Place("thin wall", new Vector2(WallX, 5)).AddComponent<BoxCollider>().size = new Vector2(WallWidth, 10);
        var box = Make("box", new Vector2(WallX - WallWidth / 2 - 0.5f - Lead("box", false), 0.75f));
        host.Step(30);
        // close by, so that it hits the box early in the step and the box has most of the step left to travel
        var ball = Make("iron ball", new Vector2(box.transform.position.X - Lead("box", false) - 0.5f - 0.1f, 0.5f));
        ball.mass = 50;
        ball.velocity = new Vector2(Fastest, 0);

        for (int step = 0; step < 30; step++)
        {
            host.Step();
            Assert.True(box.transform.position.X < WallX, $"the box went through the wall to {box.transform.position.X} at step {step}");
            Assert.True(ball.transform.position.X < WallX, $"the ball went through the wall to {ball.transform.position.X} at step {step}");
        }
    }

    [Fact]
    public void ABoxPushedOverSandAgainAndAgainAllocatesNothingOnceWarm()
    {
        // A discrete pusher (as a miner is) drives a continuous box over the sand, across the seams of its cells:
        // every step it closes in on the box a little, which the pass would take for an impact.
        gm.BuildSoilCells(Grid((3, 5, 1), (4, 5, 1), (5, 5, 1)));
        var box = Make("box", default);
        var pusher = Place("pusher", default);
        var pushing = pusher.AddComponent<PhysicsBody>();
        pushing.freezeRotation = true;
        pusher.AddComponent<BoxCollider>().size = new Vector2(1.4f, 2);
        // from the left of the first cell to the right of the third; what is measured begins after the move there
        (long bytes, float reached) Push()
        {
            box.transform.position = new Vector3(6.5f, 30.75f, 0);
            box.transform.rotation = Quaternion.Identity;
            box.velocity = Vector2.Zero;
            box.angularVelocity = 0;
            pusher.transform.position = new Vector3(5.6f, 31, 0);
            long before = 0;
            for (int i = 0; i < 150; i++)
            {
                if (i == 1) before = GC.GetAllocatedBytesForCurrentThread();
                // at a miner's walking speed
                pushing.velocity = new Vector2(4, pushing.velocity.Y);
                host.Step();
            }
            return (GC.GetAllocatedBytesForCurrentThread() - before, box.transform.position.X);
        }
        Push(); // the first touches of each cell make its lists

        var (allocated, reached) = Push();

        Assert.True(reached > 15.5f, $"the box was pushed to {reached} only");
        Assert.Equal(0, allocated);
    }

    /// <summary>A sand cell dug from above and below down to a strip of the thinnest sand a dig leaves.</summary>
    void DigStrip()
    {
        gm.BuildSoilCells(Grid((4, 5, 1)));
        float mid = (StripLeft + StripRight) / 2;
        gm.CutBoxHoleAt(new Vector3(mid, StripY + ThinnestSand + 2, 0), new Vector2(7, 4), 0, false);
        gm.CutBoxHoleAt(new Vector3(mid, StripY - 2, 0), new Vector2(7, 4), 0, false);
        var left = All<SandPoly>();
        Assert.Single(left);
        Assert.Equal((StripRight - StripLeft) * ThinnestSand, MathF.Abs(left[0].area), 4);
    }

    /// <summary>The game's bodies, each at its smallest, continuous as the game makes them (a miner is not).</summary>
    static PhysicsBody Make(string kind, Vector2 at)
    {
        var o = Place(kind, at);
        var body = o.AddComponent<PhysicsBody>();
        switch (kind)
        {
            case "miner":
                body.mass = PhysicsTuning.MinerMass;
                body.drag = PhysicsTuning.MinerDrag;
                body.freezeRotation = true;
                Part(o, PhysicsTuning.FootCentre).AddComponent<CircleCollider>().radius = PhysicsTuning.FootRadius;
                Part(o, PhysicsTuning.BodyCentre).AddComponent<BoxCollider>().size = PhysicsTuning.BodySize;
                Part(o, PhysicsTuning.HeadCentre).AddComponent<CircleCollider>().radius = PhysicsTuning.HeadRadius;
                return body;
            case "box":
                o.AddComponent<BoxCollider>().size = new Vector2(1.5f, 1.5f);
                break;
            case "iron ball":
            case "bomb":
                o.AddComponent<CircleCollider>().radius = 0.5f;
                body.mass = kind == "bomb" ? 0.22f : 0.715f;
                break;
            case "board":
                o.AddComponent<BoxCollider>().size = new Vector2(3, 0.62f);
                body.mass = PhysicsTuning.BoardMass;
                break;
        }
        body.continuous = true;
        return body;
    }

    /// <summary>How far the body reaches from its origin towards what it is dropped on or thrown at.</summary>
    static float Lead(string kind, bool down) => kind switch
    {
        "miner" => down ? 0 : PhysicsTuning.BodySize.X / 2, // its origin is at its soles
        "box" => 0.75f,
        "board" => down ? 0.31f : 1.5f,
        _ => 0.5f,
    };

    static SceneObject Place(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(at, 0);
        return o;
    }

    static SceneObject Part(SceneObject owner, Vector2 at)
    {
        var part = new SceneObject("part", owner.transform);
        part.transform.localPosition = new Vector3(at, 0);
        return part;
    }
}
