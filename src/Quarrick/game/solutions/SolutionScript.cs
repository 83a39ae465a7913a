using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The hint arrow: while a solution waits to be retraced it shows the rest of the recorded stroke as a
/// start marker, evenly spaced dots, an arrow head turned along the way, and small points on the recorded finger
/// positions. Every change of the starting point replaces all of it.</summary>
public class SolutionScript : Behaviour
{
    /// <summary>Markers lie just in front of the board; the finger line in front of them.</summary>
    public const float MarkerDepth = -0.7f, LinePointDepth = -1f;
    /// <summary>The dense path has a point every this many units.</summary>
    const float PathStep = 0.1f;
    /// <summary>Segments no longer than this are skipped.</summary>
    const float MinSegment = 0.01f;
    /// <summary>Dots closer than this to the previous one are not made.</summary>
    const float MinDotGap = 1f;

    public ObjectTemplate? dotTemplate, linePointTemplate;
    public SceneObject? startTRN, endTRN;
    /// <summary>The dots and line points made for the current arrow.</summary>
    public List<SceneObject> objects = [];
    /// <summary>The stroke index the arrow was last drawn from; −1 when none is drawn.</summary>
    public int lastDragIndex = -1;

    protected override void Start() => CleanUp(true);

    /// <summary>Destroys the arrow's dots and points and hides its markers.</summary>
    public void CleanUp(bool reset)
    {
        foreach (var o in objects) SceneObject.Destroy(o);
        objects.Clear();
        lastDragIndex = -1;
        startTRN?.SetActive(false);
        endTRN?.SetActive(false);
    }

    /// <summary>Draws the arrow for the stroke from point <paramref name="fromIndex"/> on; nothing when that is
    /// where it was last drawn from.</summary>
    public void UpdateArrow1(List<DragPos> dragList, int fromIndex)
    {
        if (fromIndex == lastDragIndex) return;
        CleanUp(true);
        if (fromIndex >= dragList.Count || fromIndex < 0)
        {
            lastDragIndex = fromIndex;
            return;
        }

        var points = dragList.Select(d => d.ToVector2()).ToList();
        var path = DensePath(points, fromIndex, out int k, out float total);
        var dots = Resample(path, points[^1], Spacing(total), ref k);

        if (startTRN != null)
        {
            startTRN.transform.position = At(points[fromIndex], MarkerDepth);
            startTRN.SetActive(true);
        }

        var made = new List<Vector2>();
        var last = Vector2.Zero;
        for (int i = 0; i < dots.Count; i++)
        {
            if (Vector2.Distance(dots[i], last) <= MinDotGap) continue;
            var dot = Make(dotTemplate, dots[i], MarkerDepth);
            dot?.SetActive(i >= k);
            made.Add(dots[i]);
            last = dots[i];
        }

        if (dots.Count > 2 && made.Count > 0 && endTRN != null)
        {
            var end = dots[^1];
            int j = made.Count - 1;
            while (j > 1 && Vector2.Distance(made[j], end) < MinDotGap) j--;
            var d = end - made[j];
            endTRN.transform.position = At(end, MarkerDepth);
            endTRN.transform.eulerAngles = new Vector3(0, 0, BWMath.GetAngle(d.X, d.Y, false));
            endTRN.SetActive(true);
        }

        Make(linePointTemplate, points[fromIndex], LinePointDepth);
        for (int i = fromIndex; i < points.Count; i++) Make(linePointTemplate, points[i], LinePointDepth);

        lastDragIndex = fromIndex;
    }

    /// <summary>The stroke with a point every 0.1 unit along the first whole units of each segment, then its end
    /// point. <paramref name="k"/> is where point <paramref name="fromIndex"/> starts in the path.</summary>
    public static List<Vector2> DensePath(List<Vector2> points, int fromIndex, out int k, out float total)
    {
        var path = new List<Vector2> { points[0] };
        var previous = points[0];
        total = 0;
        k = -1;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == fromIndex) k = path.Count;
            var d = points[i] - previous;
            float length = d.Length();
            if (length <= MinSegment) continue;
            var dir = d / length;
            for (int j = 1; j < MathF.Floor(length) * 10; j++) path.Add(previous + j * PathStep * dir);
            path.Add(points[i]);
            previous = points[i];
            total += length;
        }
        return path;
    }

    /// <summary>The gap between dots, between 2 and 3 units, so that a stroke's length divides evenly.</summary>
    public static float Spacing(float total)
    {
        float a = MathF.Floor(total * 0.5f);
        return (total - 2 * a) * 0.5f + 2;
    }

    /// <summary>Points of the path more than <paramref name="spacing"/> apart, then the stroke's end;
    /// <paramref name="k"/> is moved from a path index to the matching dot index.</summary>
    public static List<Vector2> Resample(List<Vector2> path, Vector2 end, float spacing, ref int k)
    {
        var dots = new List<Vector2> { path[0] };
        var last = path[0];
        for (int i = 0; i < path.Count - 1; i++)
        {
            if (i == k) k = dots.Count;
            if (Vector2.Distance(path[i], last) > spacing)
            {
                dots.Add(path[i]);
                last = path[i];
            }
        }
        dots.Add(end);
        return dots;
    }

    SceneObject? Make(ObjectTemplate? template, Vector2 p, float z)
    {
        if (template == null) return null;
        var o = template.Instantiate(transform);
        o.transform.position = At(p, z);
        objects.Add(o);
        return o;
    }

    static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);
}
