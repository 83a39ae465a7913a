using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The soil painter's marker of an empty grid square; its collider on the soil-cube layer is what a
/// finger finds there.</summary>
public class SoilCube : Behaviour
{
    public int px, py;

    /// <summary>Keeps the grid indexes and stands at the centre of that square.</summary>
    public void Setup(int vx, int vy)
    {
        px = vx;
        py = vy;
        float w = 40f / (GameGlobals.soilColumns - 4) / GameGlobals.soilMultiple;
        float h = 80f / (GameGlobals.soilRows - 2) / GameGlobals.soilMultiple;
        transform.position = new Vector3(w * (px + 0.5f - 2), h * (py + 0.5f), 0);
    }
}
