using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>The broad phase that drops the pairs without a dynamic body must leave the solver doing exactly what
/// it does with its own: a board of touching static blocks, some rebuilt while things fall and roll on them.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>Runs the scene in a world on the broad phase and returns every moving body's pose after each
    /// step, with the number of contacts.</summary>
    static List<string> Run(IBroadPhase broadPhase)
    {
        var world = new World(broadPhase) { Gravity = new AVec(0, -9.81f) };
        var blocks = new List<Body>();
        Body Block(int i, int j)
        {
            var b = world.CreateBody(new AVec(i * 2f, j * 2f), 0, BodyType.Static);
            b.CreateRectangle(2f, 2f, 1, AVec.Zero);
            return b;
        }
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 3; j++) blocks.Add(Block(i, j));
        var movers = new List<Body>();
        // a stack of boxes and balls, each touching its neighbours, so that many pairs start in one step
        for (int k = 0; k < 24; k++)
        {
            var b = world.CreateBody(new AVec(3 + (k % 6) * 1.0f, 7 + (k / 6) * 1.0f), 0, BodyType.Dynamic);
            if (k % 3 == 0) b.CreateCircle(0.49f, 1);
            else b.CreateRectangle(0.98f, 0.98f, 1, AVec.Zero);
            movers.Add(b);
        }
        var sweeper = world.CreateBody(new AVec(-2, 6.5f), 0, BodyType.Kinematic);
        sweeper.CreateRectangle(1, 1, 1, AVec.Zero);
        sweeper.LinearVelocity = new AVec(1.5f, 0);

        var poses = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            // dig: the top blocks under the falling things go, then come back one by one
            if (step >= 120 && step < 156 && step % 3 == 0)
            {
                int i = (step - 120) / 3;
                world.Remove(blocks[i * 3 + 2]);
                blocks[i * 3 + 2] = Block(i, 2);
            }
            // bodies change type: a block starts to fall, a box sets like stone, a ball is carried and let go
            if (step == 200) blocks[5 * 3 + 1].BodyType = BodyType.Dynamic;
            if (step == 230) movers[4].BodyType = BodyType.Static;
            if (step == 260) movers[9].BodyType = BodyType.Kinematic;
            if (step == 300) movers[9].BodyType = BodyType.Dynamic;
            if (step == 320) blocks[6 * 3 + 2].BodyType = BodyType.Dynamic;
            if (step >= 340 && step < 352 && step % 4 == 0)
            {
                // dug again under what has come to rest since
                int i = 4 + (step - 340) / 4;
                world.Remove(blocks[i * 3 + 1]);
                blocks[i * 3 + 1] = Block(i, 1);
            }
            world.Step(0.02f);
            poses.Add(string.Join(";", movers.Append(blocks[5 * 3 + 1]).Append(blocks[6 * 3 + 2]).Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R}")) + $"|{world.ContactCount}");
        }
        return poses;
    }

    [Fact]
    public void TheSolverStepsAsOnItsOwnBroadPhase()
    {
        var own = Run(new DynamicTreeBroadPhase());
        var ours = Run(new DynamicPairBroadPhase());
        Assert.True(own.Last() != own[0].Split('|')[0], "the scene moves");
        for (int i = 0; i < own.Count; i++) Assert.True(own[i] == ours[i], $"step {i}: {own[i]} != {ours[i]}");
    }
}
