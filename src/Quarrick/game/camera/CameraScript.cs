using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Places the main camera so that a number of soil cells fit across the portrait screen, and on the
/// doll-house cave follows the miner upwards with an eased scroll.</summary>
public class CameraScript : Behaviour
{
    public static CameraScript? instance;

    const float FollowShare = 0.05f;
    const float FollowDeadZone = 0.1f;
    const float LadderRise = 3f;

    /// <summary>Width of the playing field, world units.</summary>
    public float fWidth = 40f;
    public float aspect;
    /// <summary>Where the scroll wants to go; the miners write its height each physics step.</summary>
    public Vector3 targetPos;
    public Vector3 startPos;
    public Vector3 pos;
    public Vector3 newPos;
    public Camera? cam;
    public Vector2 resolution;
    /// <summary>Height factor of the placement, set with the scene.</summary>
    public float tilt;
    public bool scrollOn;
    public bool scrollStart;
    public Vector3 cameraPosSrc;

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? Camera.main;
        cameraPosSrc = cam != null ? cam.transform.position : transform.position;
        resolution = new Vector2(Screen.width, Screen.height);
        UpdateCameraAspect(CameraFit.DefaultCells);
        instance = this;
    }

    protected override void Start() => UpdateCameraAspect(CameraFit.DefaultCells);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fits the camera so that <paramref name="zoomToFitCellsX"/> soil cells fit across, and stops the follow.</summary>
    public void UpdateCameraAspect(float zoomToFitCellsX)
    {
        Log.Info($"UpdateCameraAspect zoomToFitCellsX {zoomToFitCellsX}");
        if (cam == null) return;
        var dollHouse = DollHouseView.instance;
        int ladders = dollHouse != null && dollHouse.isActive ? dollHouse.ladders : 0;
        var fit = CameraFit.Fit(cam.aspect, Screen.width / (float)Screen.height, cam.fieldOfView, tilt, fWidth, zoomToFitCellsX, ladders);
        Log.Info(fit.shape);
        aspect = fit.aspect;
        var placed = new Vector3(cameraPosSrc.X, fit.y, fit.z);
        cam.transform.position = placed;
        startPos = pos = targetPos = placed;
        scrollOn = false;
    }

    /// <summary>The same fit for 8 cells.</summary>
    public void UpdateCameraAspect(bool force) => UpdateCameraAspect(CameraFit.DefaultCells);

    /// <summary>The eased follow begins at the next physics step.</summary>
    public void StartScroll() => scrollStart = true;

    protected override void FixedUpdate()
    {
        if (scrollStart)
        {
            scrollOn = true;
            scrollStart = false;
            newPos = Goal();
            return;
        }
        if (!scrollOn) return;
        newPos = Goal();
        if (Vector3.DistanceSquared(pos, newPos) > FollowDeadZone)
        {
            pos += (newPos - pos) * FollowShare;
            if (cam != null) cam.transform.position = pos;
        }
    }

    /// <summary>The target, raised by the cave's ladders, never below the fitted height.</summary>
    Vector3 Goal()
    {
        int ladders = DollHouseView.instance?.ladders ?? 0;
        return targetPos with { Y = MathF.Max(targetPos.Y + LadderRise * ladders, startPos.Y) };
    }
}
