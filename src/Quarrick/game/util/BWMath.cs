using System.Numerics;

namespace Quarrick;

/// <summary>Angles in degrees, vector turns and a few geometry tests, all in single precision.</summary>
public static class BWMath
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 57.29578f;

    /// <summary>Where a segment crosses a wall line.</summary>
    public class HitVector
    {
        public bool inside;
        public float time;
        public Vector2 position;
    }

    /// <summary>A circle moving by (vx, vy).</summary>
    public class Circle
    {
        public float x;
        public float y;
        public float vx;
        public float vy;
        public float radius;
        public bool didCollide;

        public Circle(float x, float y, float vx, float vy, float radius)
        {
            this.x = x;
            this.y = y;
            this.vx = vx;
            this.vy = vy;
            this.radius = radius;
        }
    }

    public static float Sin(float a) => MathF.Sin(a * MathF.PI / 180f);
    public static float Cos(float a) => MathF.Cos(a * MathF.PI / 180f);

    /// <summary>Direction of (dx, dy) in degrees counter-clockwise from +x, in [0, 360); straight down for (0, 0).
    /// With <paramref name="upIsZero"/>: 90 minus that, clockwise from straight up, not wrapped.</summary>
    public static float GetAngle(float dx, float dy, bool upIsZero)
    {
        float angle;
        if (dx == 0f)
        {
            angle = dy > 0f ? 90f : 270f;
        }
        else
        {
            angle = MathF.Atan(dy / dx) * RadToDeg;
            if (dx < 0f) angle += 180f;
            else if (dy < 0f) angle += 360f;
        }
        return upIsZero ? 90f - angle : angle;
    }

    /// <summary>The direction of (v.x, v.z), wrapped into (−180, 180].</summary>
    public static float GetAngleY(Vector3 v, bool upIsZero) => FixAngle(GetAngle(v.X, v.Z, upIsZero));

    /// <summary>The angle wrapped into (−180, 180].</summary>
    public static float FixAngle(float angle)
    {
        // Far-out angles are first reduced exactly (fmod is exact, as is each step of 360 below), so the
        // loops stay short; they would never end for a value where subtracting 360 changes nothing.
        if (!float.IsFinite(angle)) return angle;
        if (MathF.Abs(angle) > 720f) angle %= 360f;
        while (angle > 180f) angle -= 360f;
        while (angle <= -180f) angle += 360f;
        return angle;
    }

    public static Vector2 RotateVector(Vector2 v, float degrees)
    {
        float r = degrees * DegToRad;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Turns (x, z) about the y axis; the result's y is 0.</summary>
    public static Vector3 RotateVector(Vector3 v, float degrees)
    {
        float r = degrees * DegToRad;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector3(v.X * cos - v.Z * sin, 0f, v.X * sin + v.Z * cos);
    }

    public static Vector2 Perpendicular(Vector2 v) => RotateVector(v, 90f);
    public static Vector3 Perpendicular(Vector3 v) => RotateVector(v, 90f);

    /// <summary>(value − min) / (max − min) clamped to [0, 1]; 1 when min equals max.</summary>
    public static float ProgressInIntervall(float value, float min, float max)
    {
        if (min == max) return 1f;
        return Math.Clamp((value - min) / (max - min), 0f, 1f);
    }

    public static Vector2 ReflectVector2(Vector2 move, Vector2 normal)
    {
        var n = Vector2.Normalize(normal);
        return move - 2f * Vector2.Dot(move, n) * n;
    }

    /// <summary>Where the line W1–W2 meets the line B1–B2; <c>inside</c> when the point lies on W1–W2.</summary>
    public static HitVector FindIntersection(Vector2 B1, Vector2 B2, Vector2 W1, Vector2 W2)
    {
        var hit = new HitVector();
        float bx = B2.X - B1.X, by = B2.Y - B1.Y;
        float wx = W2.X - W1.X, wy = W2.Y - W1.Y;
        float den = bx * wy - by * wx;
        if (den == 0f) return hit;
        float u = (bx * (B1.Y - W1.Y) - by * (B1.X - W1.X)) / den;
        hit.position = W1 + (W2 - W1) * u;
        hit.time = ((B1.Y - W1.Y) * wx - (B1.X - W1.X) * wy) / den;
        hit.inside = u >= 0f && u <= 1f;
        return hit;
    }

    /// <summary>Signed area of a closed outline; counter-clockwise order gives a negative value.</summary>
    public static float PolygonArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var prev = points[i == 0 ? points.Count - 1 : i - 1];
            var p = points[i];
            sum += (prev.X + p.X) * (prev.Y - p.Y);
        }
        return sum / 2f;
    }

    /// <summary>The point nearest (x0, y0) on the infinite line through (lx1, ly1) and (lx2, ly2);
    /// (x0, y0) itself when the two line points coincide.</summary>
    public static Vector2 ClosestPointonLine(float lx1, float ly1, float lx2, float ly2, float x0, float y0)
    {
        float A = ly2 - ly1;
        float B = lx1 - lx2;
        float det = A * A + B * B;
        if (MathF.Abs(det) <= 0.00001f) return new Vector2(x0, y0);
        float C1 = A * lx1 + B * ly1;
        float C2 = A * y0 - B * x0;
        return new Vector2((A * C1 - B * C2) / det, (A * C2 + B * C1) / det);
    }

    /// <summary>Moves <paramref name="circle1"/> back along its velocity to where it touches the standing
    /// <paramref name="circle2"/>, when it would hit it; changes and returns circle1.</summary>
    public static Circle DynamicCircleStaticCircleCollision(Circle circle1, Circle circle2)
    {
        var d = ClosestPointonLine(circle1.x, circle1.y, circle1.x + circle1.vx, circle1.y + circle1.vy, circle2.x, circle2.y);
        float dx = circle2.x - d.X, dy = circle2.y - d.Y;
        float dist2 = dx * dx + dy * dy;
        float R = circle1.radius + circle2.radius;
        if (dist2 <= R * R)
        {
            float back = MathF.Sqrt(R * R - dist2);
            float len = MathF.Sqrt(circle1.vx * circle1.vx + circle1.vy * circle1.vy);
            circle1.x = d.X - back * circle1.vx / len;
            circle1.y = d.Y - back * circle1.vy / len;
            circle1.didCollide = true;
        }
        return circle1;
    }

    /// <summary>The circle test of a ball against a pole: in the x–z plane for an upright pole, else in the
    /// z–y plane. Changes and returns <paramref name="posDir"/>.</summary>
    public static PosDir BallCollidePole(PosDir posDir, float ballRadius, PolePos polePos)
    {
        if (polePos.axis == Vector3.UnitY)
        {
            var c1 = new Circle(posDir.pos.X, posDir.pos.Z, posDir.dir.X, posDir.dir.Z, ballRadius);
            var c2 = new Circle(polePos.pos.X, polePos.pos.Z, 0f, 0f, polePos.radius);
            DynamicCircleStaticCircleCollision(c1, c2);
            posDir.pos.X = c1.x;
            posDir.pos.Z = c1.y;
            posDir.didCollide = c1.didCollide;
        }
        else
        {
            var c1 = new Circle(posDir.pos.Z, posDir.pos.Y, posDir.dir.Z, posDir.dir.Y, ballRadius);
            var c2 = new Circle(polePos.pos.Z, polePos.pos.Y, 0f, 0f, polePos.radius);
            DynamicCircleStaticCircleCollision(c1, c2);
            posDir.pos.Z = c1.x;
            posDir.pos.Y = c1.y;
            posDir.didCollide = c1.didCollide;
        }
        return posDir;
    }
}
