/*
 * Start gives each ray its own width, brightness and phase, and Update then eases the image's
 * alpha towards a target redrawn at intervals.
 */
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A light ray that flickers: its alpha drifts towards a new random level every 20 frames.</summary>
public class RayScript : Behaviour
{
    const float MaxGlow = 0.5f, Follow = 0.02f;
    const int Every = 20;

    public Image? image;
    public Color color;
    public float glow, newGlow;
    public int counter;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image != null) color = image.color;
        glow = EffectRandom.Range(0, MaxGlow);
        newGlow = EffectRandom.Range(0, MaxGlow);
        // A random start between 0 and 60 keeps several rays from changing in step.
        counter = (int)MathF.Round(EffectRandom.value * 60);
        transform.localScale = transform.localScale with { X = EffectRandom.Range(1, 3) };
    }

    protected override void Update()
    {
        counter++;
        if (counter % Every == 0) newGlow = EffectRandom.Range(0, MaxGlow);
        // Closes 2% of the gap per frame, about a third within 20 frames.
        glow += (newGlow - glow) * Follow;
        if (image != null) image.color = color with { a = glow };
    }
}
