using Quarrick.Platform;

namespace Quarrick;

/// <summary>A miner's lamp: a painted glow or a real light, as the game is set; several lamps in one level share
/// the light of one.</summary>
public class FakeLightScript : Behaviour
{
    public Light? light;
    /// <summary>The painted glow.</summary>
    public Renderer? thisRenderer;
    /// <summary>How many lamps share the light: the count of the last <see cref="Init"/>.</summary>
    public int sharedBy = 1;

    protected override void Start()
    {
        light?.sceneObject.SetActive(!GameGlobals.fakeLight);
        thisRenderer?.sceneObject.SetActive(GameGlobals.fakeLight);
    }

    /// <summary>Divides the glow's and the light's colour by <paramref name="count"/> (alpha kept), so that the
    /// lamps together shine like one.</summary>
    public void Init(int count)
    {
        if (count <= 0) return;
        sharedBy = count;
        if (thisRenderer != null)
        {
            var glow = thisRenderer.material;
            glow.SetColor(Material.ColorProperty, Divided(glow.GetColor(Material.ColorProperty), count));
        }
        if (light != null) light.color = Divided(light.color, count);
    }

    static Color Divided(Color c, int count) => new(c.r / count, c.g / count, c.b / count, c.a);
}
