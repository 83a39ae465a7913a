using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Particles of the interface: flat pieces in the element's own space (canvas units, the rectangle's
/// pivot at 0), thrown out at once by <see cref="Play"/>, falling under <see cref="gravity"/>, slowed by
/// <see cref="drag"/>, spinning and fading out at the end of their life. Drawn over the element's rectangle
/// like any graphic; pointers pass through. Runs on game time and the engine's random generator.</summary>
public sealed class UiParticleSystem : Graphic
{
    public struct Piece
    {
        public Vector2 position, velocity, size;
        public float rotation, spin, age, lifetime;
        public Color color;
    }

    readonly List<Piece> pieces = new();

    public UiParticleSystem() => raycastTarget = false;

    /// <summary>Pieces thrown out by each <see cref="Play"/>.</summary>
    public int burstCount { get; set; } = 60;
    public MinMax startSpeed { get; set; } = new(300, 700);
    /// <summary>The pieces leave within this many degrees either side of straight up.</summary>
    public float spreadAngle { get; set; } = 60;
    public MinMax startLifetime { get; set; } = new(1.5f, 2.5f);
    public MinMax startWidth { get; set; } = new(8, 14);
    /// <summary>A piece's height as a share of its width.</summary>
    public MinMax aspect { get; set; } = new(0.4f, 0.7f);
    /// <summary>Degrees a second, either way.</summary>
    public MinMax startSpin { get; set; } = new(90, 540);
    /// <summary>Canvas units a second squared, downwards.</summary>
    public float gravity { get; set; } = 900;
    /// <summary>Share of the speed lost each second.</summary>
    public float drag { get; set; } = 1.5f;
    /// <summary>The share of its life over which a piece fades out at the end.</summary>
    public float fadeShare { get; set; } = 0.3f;
    /// <summary>Each piece takes one of these colours (times the graphic's colour); white when empty.</summary>
    public Color[] palette { get; set; } = [];

    public int particleCount => pieces.Count;
    public bool isPlaying => pieces.Count > 0;
    public IReadOnlyList<Piece> GetParticles() => pieces;

    /// <summary>Throws out a burst of <see cref="burstCount"/> pieces from the pivot.</summary>
    public void Play() => Emit(burstCount);

    public void Emit(int count)
    {
        var random = sceneObject.engine.random;
        for (int i = 0; i < count; i++)
        {
            float angle = (90 + spreadAngle * (2 * (float)random.NextDouble() - 1)) * MathF.PI / 180;
            float width = startWidth.Pick(random);
            pieces.Add(new Piece
            {
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * startSpeed.Pick(random),
                size = new Vector2(width, width * aspect.Pick(random)),
                rotation = 360 * (float)random.NextDouble(),
                spin = startSpin.Pick(random) * (random.NextDouble() < 0.5 ? -1 : 1),
                lifetime = Math.Max(1e-3f, startLifetime.Pick(random)),
                color = palette.Length == 0 ? Color.white : palette[random.Next(palette.Length)],
            });
        }
    }

    public void Clear() => pieces.Clear();

    protected internal override void Update() => Simulate(Time.deltaTime);

    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        float keep = MathF.Max(0, 1 - drag * dt);
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pieces.RemoveAt(i);
                continue;
            }
            p.velocity = p.velocity * keep + new Vector2(0, -gravity * dt);
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            pieces[i] = p;
        }
    }

    internal override void Draw(UiPainter painter)
    {
        var rt = rectTransform;
        var tint = drawColor;
        foreach (var p in pieces)
        {
            float left = 1 - p.age / p.lifetime;
            float alpha = fadeShare > 0 ? Math.Clamp(left / fadeShare, 0, 1) : 1;
            var c = p.color * tint;
            painter.Quad(rt, p.position, p.size, p.rotation, c with { a = c.a * alpha });
        }
    }
}
