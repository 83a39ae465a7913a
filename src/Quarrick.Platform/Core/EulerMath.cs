using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Euler angles in degrees, applied z first, then x, then y, to and from quaternions.</summary>
public static class EulerMath
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rad);

    /// <summary>Euler degrees in [0, 360) that give the quaternion back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the y·x·z order (System.Numerics composes roll, pitch, yaw).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return Normalize(new Vector3(x * Deg, y * Deg, z * Deg));
    }

    public static Vector3 Normalize(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        // keep tiny negative rounding from giving 360
        return a >= 360f ? 0f : a;
    }
}
