using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarrick.Platform;

/// <summary>What one engine has to draw: its enabled renderers, lights and cameras (in the order they were
/// switched on) and its ambient light. Components add and remove themselves as they are enabled and disabled.</summary>
public sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Engine, RenderWorld> worlds = new();

    readonly List<Renderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<Camera> cameras = new();

    public static RenderWorld Of(Engine engine) => worlds.GetValue(engine, static _ => new RenderWorld());

    public static RenderWorld current => Of(Engine.current);

    public IReadOnlyList<Renderer> activeRenderers => renderers;
    public IReadOnlyList<Light> activeLights => lights;
    public IReadOnlyList<Camera> activeCameras => cameras;

    /// <summary>The enabled renderers as a span, for a walk every frame without interface calls.</summary>
    internal ReadOnlySpan<Renderer> rendererSpan => CollectionsMarshal.AsSpan(renderers);

    /// <summary>The light every lit surface gets from all sides.</summary>
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The highest shader level of detail drawn (see <see cref="RenderSettings.globalMaximumLOD"/>).</summary>
    public int maximumLOD { get; set; } = int.MaxValue;

    internal void Add(Renderer r) => renderers.Add(r);
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
}

/// <summary>Scene-wide drawing settings of the current engine.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => RenderWorld.current.ambientLight;
        set => RenderWorld.current.ambientLight = value;
    }

    /// <summary>Shader levels of detail of a surface's optional layers: a lit, textured surface is 200, its detail
    /// texture needs 250 and its normal map 300.</summary>
    public const int DetailTextureLOD = 250, NormalMapLOD = 300;

    /// <summary>The highest shader level of detail drawn: a layer that needs more is left out of every surface
    /// (no limit unless set).</summary>
    public static int globalMaximumLOD
    {
        get => RenderWorld.current.maximumLOD;
        set => RenderWorld.current.maximumLOD = value;
    }
}
