/*
 * Checks the life of particles: emission, motion, colour, birth on a mesh, and the play, pause and
 * stop states. Make builds a quiet system that emits nothing by itself, and each test switches on
 * what it needs. Stepping the host advances the simulation by 0.05 s a frame, so frame counts in
 * the tests are times: 10 frames are 0.5 s.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new(frameTime: 0.05f);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is inactive while the component is added and set up, so it first becomes active
    /// with its final settings. The setup runs after the quiet defaults and can override them.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("ps");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.rateOverTime = 0;
        ps.shape = ParticleShape.Point;
        setup?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void EmittedParticlesFlyUnderGravityAndDieAtTheEndOfTheirLife()
    {
        var ps = Make(p =>
        {
            p.shape = ParticleShape.Cone;
            p.shapeRadius = 0;
            // With no radius and no angle the particles share one start point and direction, so a
            // single expected height fits them all.
            p.shapeAngle = 0;
            p.startSpeed = 10;
            p.startLifetime = 1;
            p.gravityModifier = 1;
            p.simulationSpace = SimulationSpace.World;
        });
        ps.transform.position = new Vector3(0, 5, 0);
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        // Emit alone sets the system playing, because live particles still need simulating, but it
        // does not start emission.
        Assert.True(ps.isPlaying && !ps.isEmitting);

        host.Step(10); // 0.5 s
        // Straight up at 10 with gravity g, stepped in 0.05 s steps (velocity first, then position).
        float y = 5, v = 10;
        // The order matters: moving before slowing would end 0.025 · g higher after ten steps.
        for (int i = 0; i < 10; i++) { v -= ParticleSystem.Gravity * 0.05f; y += v * 0.05f; }
        Assert.All(ps.GetParticles(), p => Assert.Equal(y, p.position.Y, 3));

        // 21 frames make 1.05 s, just past the life of 1 s.
        host.Step(11);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void PlayEmitsAtTheRateUntilTheDurationEndsThenDrainsAndStops()
    {
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 1;
            p.rateOverTime = 20;
            p.startLifetime = 0.5f;
        });
        ps.Play();
        host.Step(10); // 0.5 s: 10 born, none dead yet
        // 20 per second for 0.5 s gives 10.
        Assert.Equal(10, ps.particleCount);
        host.Step(11);
        Assert.False(ps.isEmitting);
        // At 1.05 s emission is over, but particles born near 1 s live on to about 1.5 s. The next
        // 12 frames reach 1.65 s, when none are left.
        Assert.True(ps.isPlaying);
        host.Step(12);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PauseFreezesAndStopWithClearEndsAtOnce()
    {
        var ps = Make(p => { p.startLifetime = 10; p.startSpeed = 1; p.rateOverTime = 10; });
        ps.Play();
        host.Step(4);
        ps.Pause();
        var frozen = ps.GetParticles().ToArray();
        host.Step(10);
        Assert.True(ps.isPaused);
        Assert.Equal(frozen, ps.GetParticles());
        ps.Play();
        host.Step(1);
        Assert.NotEqual(frozen[0].position, ps.GetParticles()[0].position);

        ps.Stop();
        // A plain Stop ends emission only. Particles with a 10 s life keep the system playing
        // until they die or are cleared.
        Assert.True(ps.isPlaying && !ps.isEmitting && ps.particleCount > 0);
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ColourOverLifetimeTintsTheStartColour()
    {
        var ps = Make(p =>
        {
            p.startColor = new Color(1, 0.5f, 0.2f);
            p.startLifetime = 1;
            p.colorOverLifetime = new Gradient(Color.white, new Color(0, 0, 0, 0));
        });
        ps.Emit(1);
        host.Step(10);
        var c = ps.CurrentColor(ps.GetParticles()[0]);
        // At half life the gradient gives 0.5 in each channel, alpha included. Multiplied by the
        // start colour (1, 0.5, 0.2, 1) that is (0.5, 0.25, 0.1, 0.5).
        Assert.Equal((0.5f, 0.25f, 0.1f, 0.5f), (MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3)));
    }

    [Fact]
    public void MeshShapeBirthsParticlesOnTheScaledSurface()
    {
        var quad = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], triangles = [0, 1, 2, 0, 2, 3] };
        var ps = Make(p => { p.shape = ParticleShape.Mesh; p.shapeMesh = quad; p.shapeScale = new Vector3(4, 2, 1); p.startSpeed = 1; });
        ps.Emit(200);
        Assert.All(ps.GetParticles(), p =>
        {
            Assert.InRange(p.position.X, 0f, 4f);
            Assert.InRange(p.position.Y, 0f, 2f);
            Assert.Equal(0, p.position.Z, 5);
            // Particles leave along the face normal, which points to negative Z for this clockwise
            // winding.
            Assert.Equal(new Vector3(0, 0, -1), p.velocity);
        });
        // The unscaled quad ends at x 1, so a birth beyond 3 shows that the scale of 4 is applied.
        Assert.Contains(ps.GetParticles(), p => p.position.X > 3);
    }
}
