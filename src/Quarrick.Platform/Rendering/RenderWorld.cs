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

    /// <summary>Moves on whenever a renderer is switched on or off, which changes the list the window walks.</summary>
    internal int rendererListVersion { get; private set; }

    /// <summary>Renderers that may draw otherwise than when the window last looked (see <see cref="TakeChanged"/>).</summary>
    List<Renderer> changed = new(), taken = new();
    /// <summary>True once a window takes the notes: until then none are kept.</summary>
    bool watched;

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        rendererListVersion++;
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        rendererListVersion++;
    }

    /// <summary>Notes that <paramref name="r"/> moved, or changed a material, mesh, layer or order; each renderer is
    /// noted once until the window takes the notes.</summary>
    internal void MarkChanged(Renderer r)
    {
        if (r.drawMarked || !watched) return;
        r.drawMarked = true;
        changed.Add(r);
    }

    /// <summary>The renderers noted since the last call (none before the first), each with its transform brought up to
    /// date: a transform notes its renderers only when it goes from up to date to changed, so the next change is noted
    /// again.</summary>
    internal ReadOnlySpan<Renderer> TakeChanged()
    {
        watched = true;
        (changed, taken) = (taken, changed);
        changed.Clear();
        var span = CollectionsMarshal.AsSpan(taken);
        foreach (var r in span)
        {
            r.drawMarked = false;
            r.transform.Refresh();
        }
        return span;
    }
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
