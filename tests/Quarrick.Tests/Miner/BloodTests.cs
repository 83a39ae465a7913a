using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Miner;

/// <summary>Blood of dead miners on a plain sand floor: what a death and a contact make, the caps, the head's
/// spacing, the fades, and nothing at all with the blood option off.</summary>
public sealed class BloodTests : IDisposable
{
    readonly DataFolder folder = new(DataFolder.Package.None);
    readonly MinerWorld world = new();
    readonly SplatterManager manager;
    readonly AdminSettingsView admin;

    public BloodTests()
    {
        manager = new SceneObject("SplatterManager").AddComponent<SplatterManager>();
        admin = new SceneObject("Admin").AddComponent<AdminSettingsView>();
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    MinerScript Standing(float x = 0)
    {
        Bare.Floor(new Vector2(-500, 18), new Vector2(500, 20));
        var miner = Bare.Miner(new Vector2(x, 20));
        miner.transform.SetParent(world.gm.minersParent, true);
        world.Run(0.3f);
        return miner;
    }

    static SplatScript[] Live() => PlayScene_All<SplatScript>();

    static T[] PlayScene_All<T>() where T : Component =>
        Engine.current.rootObjects.Where(r => !r.isDestroyed).SelectMany(r => r.GetComponentsInChildren<T>())
            .Where(c => !c.sceneObject.destroyPending).ToArray();

    [Fact]
    public void TheOptionIsOffUntilStoredOnAndWithItOffADeathAndItsContactsMakeNoBlood()
    {
        Assert.False(admin.bloodOn);
        Assert.False(AdminSettingsView.BloodAllowed);
        var miner = Standing();
        miner.StartDead();
        world.Run(2);
        Assert.Empty(manager.splatList);
        Assert.Empty(manager.splatterList);
        Assert.Empty(Live());

        admin.bloodOn = true;
        Assert.Equal(1, new PreferenceStore(Path.Combine(folder.data, Prefs.FileName)).GetInt(AdminSettingsView.BloodOnKey, 0));
    }

    [Fact]
    public void ADeathMakesABigDecalTenSpattersAroundItAndABurstOfTwentyFromSizeTwo()
    {
        admin.bloodOn = true;
        var miner = Standing();
        var head = miner.headCollider!.transform.position;
        miner.StartDead();

        var burst = Assert.Single(manager.splatterList)!;
        Assert.Equal(20, burst.ps!.particleCount);
        Assert.Equal(2f, burst.size);
        Assert.Equal(2f, burst.splatterRenderer!.transform.localScale.X, 3);
        Assert.Equal(1.5f, burst.transform.position.Z, 3);

        // each of the eleven decals is registered twice
        Assert.Equal(22, manager.splatList.Count);
        var decals = manager.splatList.Distinct().ToList();
        Assert.Equal(11, decals.Count);
        var big = decals[0]!;
        Assert.Equal((4f, new Vector3(0, 0, -1)), (big.size, big.normal));
        Assert.Equal(7 - 0.001f, big.transform.position.Z, 4);
        foreach (var s in decals.Skip(1))
        {
            Assert.InRange(s!.size, 0.25f, 1f);
            float r = Vector2.Distance(new Vector2(s.transform.position.X, s.transform.position.Y), new Vector2(head.X, head.Y));
            Assert.InRange(r, 2.5f - 1e-3f, 7.5f + 1e-3f);
        }

        // the burst's centre shrinks at once; after 5 s every decal and the burst have gone
        world.Run(0.25f);
        Assert.InRange(burst.splatterRenderer.transform.localScale.X, 0.001f, 0.5f);
        world.Run(5.2f);
        Assert.True(burst.sceneObject.isDestroyed);
        Assert.DoesNotContain(burst, manager.splatterList);
        // each removal took out one entry; the second stays, pointing at a destroyed decal, until trimming drops it
        Assert.All(decals, d => Assert.True(d!.sceneObject.isDestroyed));
        Assert.All(decals, d => Assert.Single(manager.splatList, e => e == d));
    }

    [Fact]
    public void ADeadBodysContactMakesADecalOfTwoAndAFiveParticleBurstWithoutItsCentre()
    {
        admin.bloodOn = true;
        var miner = Standing();
        miner.StartDead();
        int decals = manager.splatList.Count, bursts = manager.splatterList.Count;
        // the loose torso falls back onto the floor from a little height; a probe after the limb's own contact
        // handler sees the burst as it is made
        var torso = miner.ragdoll!.limbs.Single(l => l.body.sceneObject.name == "RagTorso").body;
        var probe = torso.sceneObject.AddComponent<BurstProbe>();
        probe.manager = manager;
        probe.seen = bursts;
        torso.position += new Vector2(0, 3);
        Assert.True(world.RunUntil(() => probe.particles >= 0, 2), "a contact of the dead body");
        Assert.Equal(5, probe.particles);

        var burst = manager.splatterList[probe.index]!;
        Assert.Equal(0f, burst.size);
        Assert.Equal(0f, burst.splatterRenderer!.transform.localScale.X);
        // the contact's decal is registered twice in a row (drops of the death's burst come and go meanwhile)
        int at = Enumerable.Range(decals, manager.splatList.Count - decals - 1)
            .First(i => manager.splatList[i] == manager.splatList[i + 1] && manager.splatList[i]!.name == BloodTemplates.Splat);
        var decal = manager.splatList[at]!;
        Assert.Equal(2f, decal.size);
        Assert.Equal(1.5f + 0.001f * decal.normal.Z, decal.transform.position.Z, 3);
    }

    [Fact]
    public void AHeadSlidingAlongTheFloorBleedsAtItsFirstContactAndThenOnlyEveryTwoUnits()
    {
        admin.bloodOn = true;
        var owner = Standing(-100);
        // the miner's own logic stands still; only its state matters here
        owner.enabled = false;
        Bare.Floor(new Vector2(-500, -2), new Vector2(500, 0));
        var o = new SceneObject("Head") { layer = owner.sceneObject.layer };
        o.transform.position = new Vector3(10, 0.5f, 0);
        var body = o.AddComponent<PhysicsBody>();
        o.AddComponent<CircleCollider>().radius = 0.5f;
        var head = o.AddComponent<HeadCollider>();
        head.miner = owner;

        // a living miner's head makes none
        world.Run(0.3f);
        Assert.Equal(Vector2.Zero, head.lastPos);

        owner.state = MinerState.dead;
        o.transform.position = new Vector3(10, 0.5f, 0);
        body.position = new Vector2(10, 0.5f);
        body.velocity = new Vector2(12, 0);
        var marks = new List<Vector2>();
        for (int f = 0; f < 90; f++)
        {
            world.Step();
            if (marks.Count == 0 ? head.lastPos != Vector2.Zero : head.lastPos != marks[^1]) marks.Add(head.lastPos);
        }
        Assert.True(marks.Count >= 3, $"the head slid {o.transform.position.X - 10:0.0} and bled {marks.Count} times");
        Assert.InRange(marks[0].X, 10, 10.5f);
        Assert.All(marks, m => Assert.Equal(0, m.Y, 1));
        for (int i = 1; i < marks.Count; i++) Assert.True(marks[i].X - marks[i - 1].X > 2, $"{marks[i - 1]} then {marks[i]}");
    }

    [Fact]
    public void The2001stEntryRemovesTheOldestDecalAndADecalOfTwoEntriesGoesWhenTrimmingReachesBoth()
    {
        var splats = Enumerable.Range(0, 1001).Select(_ => Templates.Instantiate(BloodTemplates.Split)!.GetComponent<SplatScript>()!).ToList();
        foreach (var s in splats)
        {
            manager.AddSplat(s);
            manager.AddSplat(s);
        }
        // 2002 entries were asked for: the oldest decal went, its second entry was dropped with it
        Assert.Equal(2000, manager.splatList.Count);
        Assert.Same(splats[1], manager.splatList[0]);
        world.Step();
        Assert.True(splats[0].sceneObject.isDestroyed);
        Assert.False(splats[1].sceneObject.isDestroyed);
    }

    [Fact]
    public void ADropIsLeftWhereAParticleLandsInFrontOfTheBoardOnly()
    {
        admin.bloodOn = true;
        Bare.Floor(new Vector2(-500, -2), new Vector2(500, 0));
        var burst = Templates.Instantiate(BloodTemplates.Splatter)!.GetComponent<SplatterScript>()!;
        var ps = burst.ps!;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 0;
        ps.startLifetime = 10;
        int before = manager.splatList.Count;
        foreach (float z in new[] { 1.5f, -0.5f })
        {
            burst.transform.position = new Vector3(0, 1, z);
            burst.Init(true, Color.red, 1, 0);
            // a fall of a unit under gravity lands within half a second
            world.Run(0.6f);
        }
        var drop = Assert.Single(manager.splatList.Skip(before))!;
        Assert.Equal(new Vector3(0, 1, 0), drop.normal);
        Assert.Equal(0.001f, drop.transform.position.Y, 3);
        Assert.InRange(drop.size, 0.2f, 1f);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>Notes the particles of the first burst made during a contact, right after it was made.</summary>
    sealed class BurstProbe : Behaviour
    {
        public SplatterManager? manager;
        public int particles = -1, seen, index = -1;

        /// <summary>Runs after the limb's own handler: the burst of this contact is the last one made.</summary>
        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (manager == null || particles >= 0) return;
            if (manager.splatterList.Count > seen)
            {
                index = manager.splatterList.Count - 1;
                particles = manager.splatterList[index]!.ps!.particleCount;
            }
        }
    }
}
