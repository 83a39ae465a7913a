using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A ball of lava that rolls like a stone ball; its crust drifts one way whatever way the ball turns.</summary>
public class LavaBallScript : ObstacleScript
{
    public float moveY = 0.1f;
    public MeshRenderer? thisRenderer;
    /// <summary>The crust's running offset.</summary>
    public Vector2 offset;

    protected override void Start()
    {
        if (thisRenderer != null) offset = thisRenderer.material.detailTextureOffset;
    }

    protected override void Update()
    {
        if (thisRenderer == null) return;
        var up = transform.up;
        float a = BWMath.GetAngle(up.X, up.Y, false);
        offset -= new Vector2(BWMath.Cos(-a), BWMath.Sin(-a)) * Time.deltaTime * moveY;
        thisRenderer.sharedMaterial.detailTextureOffset = offset;
    }
}
