using System.Numerics;

namespace Quarrick;

/// <summary>One recorded change of a miner or obstacle. Positions and angles are kept as the value × 100,
/// truncated toward zero.</summary>
public class SolutionPlayback
{
    public PlaybackItem item;
    /// <summary>Index of the miner in the level's miner list or of the obstacle in its obstacle list.</summary>
    public int i;
    public int x;
    public int y;
    /// <summary>Rotation about z in degrees × 100, as the engine reports it (0 to 360).</summary>
    public int angle;
    /// <summary>The <see cref="MaterialType"/> of a sound started since this item's previous entry, else 0.</summary>
    public int sound;
    /// <summary>That sound's speed × 100, rounded up; else 0.</summary>
    public int speed;
    public PlaybackAction action;
    /// <summary>The miner's state for miner entries; idle for obstacle entries.</summary>
    public MinerState minerState;

    public SolutionPlayback() { }

    public SolutionPlayback(PlaybackItem item, int itemIndex, Vector2 pos, float angle, PlaybackAction action, MinerState minerState)
    {
        this.item = item;
        i = itemIndex;
        x = (int)(pos.X * 100f);
        y = (int)(pos.Y * 100f);
        this.angle = (int)(angle * 100f);
        this.action = action;
        this.minerState = minerState;
    }

    public Vector2 ToVector2() => new(x * 0.01f, y * 0.01f);
    public Vector3 ToVector3(float z) => new(x * 0.01f, y * 0.01f, z);
    /// <summary>The rotation (0, 0, angle) in degrees.</summary>
    public Vector3 ToEulerAngle() => new(0f, 0f, angle * 0.01f);
}
