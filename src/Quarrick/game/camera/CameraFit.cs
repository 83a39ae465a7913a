namespace Quarrick;

/// <summary>Where the camera goes so that a number of soil cells fit across a portrait screen: one rule for
/// square-ish tablets, one for 9:16 phones and one for tall phones.</summary>
public static class CameraFit
{
    /// <summary>The widest aspect the fit uses; wider screens show more at the sides.</summary>
    public const float MaxAspect = 0.5625f;
    const float TabletRatio = 0.7425f;
    const float PhoneRatio = 0.5565967f;
    const float DegToRad = 0.017453292f;
    /// <summary>The zoom every screen but the doll-house cave uses.</summary>
    public const float DefaultCells = 8f;

    public readonly record struct Placement(float y, float z, float aspect, string shape);

    /// <param name="cameraAspect">the camera's aspect ratio</param>
    /// <param name="screenRatio">screen width / screen height</param>
    /// <param name="fieldOfView">vertical field of view, degrees</param>
    /// <param name="tilt">height factor of the placement</param>
    /// <param name="fWidth">width of the playing field, world units</param>
    /// <param name="zoomToFitCellsX">soil cells across</param>
    /// <param name="dollHouseLadders">ladders of the doll house when its screen is shown, else 0</param>
    public static Placement Fit(float cameraAspect, float screenRatio, float fieldOfView, float tilt, float fWidth,
        float zoomToFitCellsX, int dollHouseLadders)
    {
        float z8 = zoomToFitCellsX;
        float aspect = MathF.Min(cameraAspect, MaxAspect);
        float a = fWidth / aspect / (2f * MathF.Tan(fieldOfView * 0.5f * DegToRad * DefaultCells / z8));
        float y = a * (tilt + 1f) / 2.25f;
        float z;
        string shape;
        if (screenRatio > TabletRatio)
        {
            shape = "iPad width";
            z = -10f - a;
            if (z8 == DefaultCells) y += 7f;
        }
        else
        {
            z = -a;
            if (screenRatio > PhoneRatio)
            {
                shape = "iPhone 6";
                if (z8 == DefaultCells)
                {
                    y += 4f;
                    z = -8f - a;
                }
            }
            else
            {
                shape = "iPhone X";
                y = a * (tilt + 1f) / 3.25f + 14f;
            }
        }
        if (z8 < DefaultCells) y = screenRatio * 5.5f - 8f + y;
        if (dollHouseLadders >= 4) y += 6.75f;
        return new Placement(y, z, aspect, shape);
    }
}
