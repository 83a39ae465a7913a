using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>An arrow whose texture scrolls steadily; a tap turns it to point the other way.</summary>
public class LadderArrowScript : Behaviour
{
    const float ScrollSpeed = -0.5f;

    public int climbDir = 1;
    public Renderer? theRenderer;

    protected override void Start() => theRenderer = GetComponent<Renderer>();

    protected override void Update()
    {
        theRenderer?.material.SetTextureOffset(Material.MainTexProperty, new Vector2(0, ScrollSpeed * Time.time));
    }

    protected override void OnPointerDown() => Flip();

    /// <summary>Points the arrow the other way.</summary>
    public void Flip()
    {
        climbDir = -climbDir;
        if (theRenderer == null) return;
        var t = theRenderer.transform;
        var s = t.localScale;
        t.localScale = new Vector3(s.X, MathF.Abs(s.Y) * climbDir, s.Z);
    }
}
