using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarrick.Benchmarks;

/// <summary>The benchmark scene: a 12 × 18 board of 5 × 5 static polygon cells with tunnels and open rows
/// on top, walled at both sides, and 200 balls and boxes dropped onto it. Built the same way through our
/// layer and straight in the solver (with the same materials and discrete collision detection), so the two
/// steps can be compared.</summary>
internal static class BoardScene
{
    public const int Columns = 12, Rows = 18, BodyCount = 200;
    public const float Cell = 5f;

    /// <summary>Which squares hold a cell: the lower half with a few tunnels, the upper half open but for ledges.</summary>
    public static bool Filled(int c, int r)
    {
        if (r < 9) return !(r == 4 && c is > 2 and < 9) && !(c == 6 && r > 4);
        return r is 11 or 14 && c % 4 == 0;
    }

    /// <summary>The two side walls, as centre and size.</summary>
    public static readonly (Vector2 at, Vector2 size)[] Walls = { (new(-11, 45), new(2, 90)), (new(51, 45), new(2, 90)) };

    public static Vector2[] CellOutline(int c, int r)
    {
        float x0 = (c - 2) * Cell, y0 = r * Cell;
        return new Vector2[] { new(x0, y0), new(x0 + Cell, y0), new(x0 + Cell, y0 + Cell), new(x0, y0 + Cell) };
    }

    /// <summary>Where body i starts and whether it is a ball, with its size.</summary>
    public static (Vector2 at, bool ball, float size) Spawn(int i)
    {
        var random = new Random(1000 + i);
        int col = i % 20, row = i / 20;
        var at = new Vector2(-8 + col * 2.9f, 48 + row * 3.5f);
        bool ball = i % 2 == 0;
        float size = 0.5f + (float)random.NextDouble() * 0.5f;
        return (at, ball, ball ? size : size * 2);
    }

    /// <summary>Counts contacts beginning and ending, as a game script on every body would, and as the bare solver's
    /// handlers do; nothing listens for stays.</summary>
    public sealed class Counter : Behaviour
    {
        public int enters, exits;
        protected internal override void OnCollisionEnter(Collision c) => enters += c.contactCount;
        protected internal override void OnCollisionExit(Collision c) => exits++;
    }

    public static List<PhysicsBody> BuildWithLayer(bool neverSleep)
    {
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (Filled(c, r))
                {
                    var cell = new SceneObject("SandPoly");
                    cell.AddComponent<PolygonCollider>().points = CellOutline(c, r);
                }
        foreach (var (at, size) in Walls)
        {
            var wall = new SceneObject("wall");
            wall.transform.position = new Vector3(at, 0);
            wall.AddComponent<BoxCollider>().size = size;
        }
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < BodyCount; i++)
        {
            var (at, ball, size) = Spawn(i);
            var o = new SceneObject("body" + i);
            o.transform.position = new Vector3(at, 0);
            var b = o.AddComponent<PhysicsBody>();
            if (ball) o.AddComponent<CircleCollider>().radius = size;
            else o.AddComponent<BoxCollider>().size = new Vector2(size, size);
            b.mass = ball ? MathF.PI * size * size : size * size; // density 1, as in the bare scene
            b.angularDrag = 0;
            o.AddComponent<Counter>();
            if (neverSleep) b.body.SleepingAllowed = false;
            bodies.Add(b);
        }
        return bodies;
    }

    public sealed class RawCounter
    {
        public int enters, exits;
    }

    public static World BuildRaw(bool neverSleep, RawCounter counter)
    {
        var world = new World(new AVec(0, -9.81f));
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (Filled(c, r))
                {
                    var cell = world.CreateBody(AVec.Zero, 0, SolverBodyType.Static);
                    cell.IgnoreCCD = true; // discrete detection, as the layer's bodies have by default
                    var v = new Vertices();
                    foreach (var p in CellOutline(c, r)) v.Add(new AVec(p.X, p.Y));
                    cell.CreatePolygon(v, 1f).Friction = 0.4f;
                }
        foreach (var (at, size) in Walls)
        {
            var wall = world.CreateBody(new AVec(at.X, at.Y), 0, SolverBodyType.Static);
            wall.IgnoreCCD = true;
            wall.CreateRectangle(size.X, size.Y, 1f, AVec.Zero).Friction = 0.4f;
        }
        for (int i = 0; i < BodyCount; i++)
        {
            var (at, ball, size) = Spawn(i);
            var body = world.CreateBody(new AVec(at.X, at.Y), 0, SolverBodyType.Dynamic);
            var f = ball ? body.CreateCircle(size, 1f) : body.CreateRectangle(size, size, 1f, AVec.Zero);
            f.Friction = 0.4f;
            f.OnCollision += (_, _, _) => { counter.enters++; return true; };
            f.OnSeparation += (_, _, _) => counter.exits++;
            if (neverSleep) body.SleepingAllowed = false;
        }
        return world;
    }
}
