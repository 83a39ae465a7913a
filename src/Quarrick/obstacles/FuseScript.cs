using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A rope of point bodies trailing the object it sits on: point 0 is moved onto the object and every
/// further point keeps <see cref="dist"/> from the one before, along the way it already lies, so the rope follows
/// without stretching.</summary>
public class FuseScript : Behaviour
{
    /// <summary>The rope's points in order.</summary>
    public List<PhysicsBody> points = [];
    public float dist = 0.5f;
    /// <summary>An optional line drawn through the points.</summary>
    public LineRenderer? line;

    protected override void Update() => Trail();

    public void Trail()
    {
        if (points.Count == 0) return;
        var p = transform.position;
        var previous = new Vector2(p.X, p.Y);
        points[0].position = previous;
        for (int i = 1; i < points.Count; i++)
        {
            var u = points[i].position - previous;
            u = u.LengthSquared() > 0 ? Vector2.Normalize(u) : Vector2.UnitY;
            previous += u * dist;
            points[i].position = previous;
        }
        if (line == null) return;
        if (line.positionCount != points.Count) line.positionCount = points.Count;
        for (int i = 0; i < points.Count; i++) line.SetPosition(i, points[i].transform.position);
    }
}
