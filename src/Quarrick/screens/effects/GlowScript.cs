using Quarrick.Platform;

namespace Quarrick;

/// <summary>A flickering glow on a rendered object: its material's colour drifts towards a new random brightness
/// every 5 frames.</summary>
public class GlowScript : Behaviour
{
    const float MinGlow = 0.5f, MaxGlow = 1.25f, Follow = 0.05f;
    const int Every = 5;

    public Renderer? thisRenderer;
    public float glow = 1, newGlow = 1;
    public int counter;

    protected override void Awake() => thisRenderer ??= GetComponent<Renderer>();

    protected override void Update()
    {
        counter++;
        if (counter % Every == 0) newGlow = EffectRandom.Range(MinGlow, MaxGlow);
        glow += (newGlow - glow) * Follow;
        if (thisRenderer?.material is { } m) m.color = new Color(glow, glow, glow, glow);
    }
}
