using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The soil painter's marker of an empty grid square.</summary>
/// <remarks>Unfinished: placed only; painting comes with the level editor.</remarks>
public class SoilCube : Behaviour
{
    public int column, row;

    /// <summary>Keeps the grid indexes and stands at the centre of that square.</summary>
    public void Setup(int column, int row)
    {
        this.column = column;
        this.row = row;
        transform.position = new Vector3((column + 0.5f - 2) * 5, (row + 0.5f) * 5, transform.position.Z);
    }
}
