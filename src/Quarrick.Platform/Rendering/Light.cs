namespace Quarrick.Platform;

public enum LightType { Directional, Point }

/// <summary>A light on the lit surfaces: directional (shining along the object's forward axis, everywhere) or a
/// point light (from the object's position, fading to nothing at <see cref="range"/>).</summary>
/// <remarks>The window uses the first enabled directional light and up to four point lights.</remarks>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;

    /// <summary>Which way the light travels (directional lights).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.Of(sceneObject.engine).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(sceneObject.engine).Remove(this);
}
