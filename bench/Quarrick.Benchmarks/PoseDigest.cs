using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A running digest of everything a dig may touch, bit for bit: every solver body's pose and speed in
/// the solver's order, every contact in its order (the trigger contacts kept outside the solver among them), every
/// object's place and switch, every sand outline, and every miner's state and path search. Two builds that give the
/// same digest over the same strokes behave the same.</summary>
/// <remarks>A search's scouts are taken in search order, from their miner: which of a miner's pooled scout objects
/// serves which search, and so which of them are switched on, is the pool's own business.</remarks>
static class PoseDigest
{
    static ulong hash = 14695981039346656037UL;

    public static ulong value => hash;

    static void Add(int v)
    {
        unchecked
        {
            for (int i = 0; i < 4; i++)
            {
                hash ^= (byte)(v >> (8 * i));
                hash *= 1099511628211UL;
            }
        }
    }

    static void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));
    static void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

    /// <summary>Adds the state after a frame.</summary>
    public static void Frame(Engine engine)
    {
        var aether = PhysicsWorld.For(engine).aether;
        foreach (var b in aether.BodyList)
        {
            Add(b.Position.X); Add(b.Position.Y); Add(b.Rotation);
            Add(b.LinearVelocity.X); Add(b.LinearVelocity.Y); Add(b.AngularVelocity);
            Add(b.Awake ? 1 : 0);
            Add(b.FixtureList.Count);
        }
        // the solver's contacts and the trigger contacts kept outside it, in the solver's order
        foreach (var (a, b, touching) in PhysicsWorld.For(engine).sensors.AllContacts())
        {
            Add((a.Tag as Collider)?.id ?? -1);
            Add((b.Tag as Collider)?.id ?? -1);
            Add(touching ? 1 : 0);
        }
        foreach (var root in engine.rootObjects) Object(root);
        foreach (var m in GameManager.instance?.minerList ?? [])
        {
            Add((int)m.state); Add(m.dirX); Add(m.climbDir); Add(m.longestDistance);
            Add(m.foundPath?.Count ?? -1);
            foreach (var p in m.foundPath ?? []) { Add(p.X); Add(p.Y); }
            Add(m.scoutList?.Count ?? -1);
            foreach (var scout in m.scoutList ?? [])
            {
                Add(scout.transform.position); Add(scout.steps); Add(scout.done ? 1 : 0); Add(scout.totalDistance); Add(scout.depth);
            }
        }
    }

    static void Object(SceneObject o)
    {
        if (o.name == MinerScript.ScoutTemplate) return;
        var t = o.transform;
        Add(t.localPosition); Add(t.localEulerAngles); Add(t.localScale);
        Add(t.localRotation.X); Add(t.localRotation.Y); Add(t.localRotation.Z); Add(t.localRotation.W);
        Add(o.activeSelf ? 1 : 0);
        if (o.GetComponent<SoilCell>() is { } cell)
            foreach (var p in cell.path) { Add((int)p.X); Add((int)p.Y); }
        for (int i = 0; i < t.childCount; i++) Object(t.GetChild(i).sceneObject);
    }
}
