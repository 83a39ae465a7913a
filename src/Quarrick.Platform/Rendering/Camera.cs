using System.Numerics;

namespace Quarrick.Platform;

/// <summary>A perspective camera: it sits at its object's position and looks along the object's forward axis
/// (+z when not rotated; the board lies in front of it at larger z). Screen points are pixels from the bottom-left
/// of the screen, y up, with z the distance in front of the camera along its forward axis.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    float? aspectOverride;

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>The colour the screen is cleared to before this camera draws.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>The layers this camera draws (bit n for layer n).</summary>
    public int cullingMask { get; set; } = Layers.AllLayers;
    /// <summary>Cameras draw from the lowest depth to the highest; only the first clears the colour.</summary>
    public float depth { get; set; }

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>Width over height: the screen's unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)pixelWidth / pixelHeight;
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.current.activeCameras;
            foreach (var c in cams)
                if (c.CompareTag(MainCameraTag)) return c;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderWorld.current.activeCameras;

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    float tanHalf => MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>A world point relative to the camera: x right, y up, z forward.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) => transform.position + Vector3.Transform(local, transform.rotation);

    /// <summary>0..1 across and up the screen, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var d = WorldToCameraPoint(world);
        float th = tanHalf;
        return new Vector3(d.X / (d.Z * th * aspect) * 0.5f + 0.5f, d.Y / (d.Z * th) * 0.5f + 0.5f, d.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float th = tanHalf, z = viewport.Z;
        var d = new Vector3((viewport.X * 2 - 1) * z * th * aspect, (viewport.Y * 2 - 1) * z * th, z);
        return CameraToWorldPoint(d);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point under the screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The world point under the screen pixel on the plane z = <paramref name="worldZ"/>, for a camera
    /// that is not rotated (the board's plane is z = 0).</summary>
    public Vector3 ScreenToWorldPointOnPlane(Vector2 screen, float worldZ = 0) =>
        ScreenToWorldPoint(new Vector3(screen, worldZ - transform.position.Z));

    /// <summary>The projection in OpenGL's convention (column vectors, camera looking down −z, depth −1..1),
    /// with the rows of the matrix in M11..M44.</summary>
    public Matrix4x4 GlProjection()
    {
        float f = 1 / tanHalf, n = nearClipPlane, far = farClipPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), 2 * far * n / (n - far),
            0, 0, -1, 0);
    }

    /// <summary>World to OpenGL eye space (column vectors, rows in M11..M44): our camera looks along +z, OpenGL's
    /// along −z, so z is mirrored.</summary>
    public Matrix4x4 GlView()
    {
        var inv = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));
        var p = transform.position;
        // inv is a row-vector rotation; as a column-vector matrix it is transposed.
        var r = Matrix4x4.Transpose(inv);
        var t = Matrix4x4.CreateTranslation(-p);
        var view = r * Matrix4x4.Transpose(t);
        view.M31 = -view.M31; view.M32 = -view.M32; view.M33 = -view.M33; view.M34 = -view.M34;
        return view;
    }

    protected internal override void OnEnable() => RenderWorld.Of(sceneObject.engine).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(sceneObject.engine).Remove(this);
}
