using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Desktop.Demo.DemoLayout;

namespace Quarrick.Desktop.Demo;

/// <summary>Digs into the ground mesh the way the game rebuilds a sand cell after a cut: once by itself at
/// <see cref="digFrame"/>, and under every touch (the mouse) while it is down.</summary>
internal sealed class Digger : Behaviour
{
    protected internal override void Update()
    {
        if (Time.frameCount == digFrame) Dig(digCenter, digRadius);
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var t in Input.touches)
        {
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var p = cam.ScreenToWorldPointOnPlane(t.position);
            Dig(new Vector2(p.X, p.Y), touchDigRadius);
        }
    }

    void Dig(Vector2 center, float radius)
    {
        var mesh = GetComponent<MeshRenderer>()!.mesh!;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        var kept = new List<int>(tris.Length);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var c = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3;
            if (Vector2.Distance(new Vector2(c.X, c.Y), center) > radius) kept.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
        }
        if (kept.Count != tris.Length) mesh.triangles = kept.ToArray();
    }
}

/// <summary>Circles the lamp.</summary>
internal sealed class Orbit : Behaviour
{
    protected internal override void Update()
    {
        float a = Time.time * 3f;
        transform.position = bulbPosition + new Vector3(MathF.Cos(a) * 1.5f, MathF.Sin(a) * 1.2f, 0);
    }
}

/// <summary>Takes an overlay layer away with the scene.</summary>
internal sealed class OverlayOwner : Behaviour
{
    public Action<IUiPainter>? draw;

    protected internal override void OnDestroy()
    {
        if (draw != null) Overlay.Remove(draw);
    }
}

/// <summary>Hides its object when a touch comes down on it.</summary>
internal sealed class Collectable : Behaviour
{
    protected internal override void OnPointerDown()
    {
        Log.Info($"Demo: {sceneObject.name} collected");
        sceneObject.SetActive(false);
    }
}
