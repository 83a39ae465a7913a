using System.Numerics;

namespace Quarrick;

/// <summary>One obstacle of a level. Its place in <see cref="LevelData.obstacles"/> is its index in
/// set-up, recordings and gold order. Fields are written to the level text in this order.</summary>
public class Obstacle
{
    public ObstacleType type = ObstacleType.Wall;
    public Vector2 pos = new(20f, 20f);
    public PowerType power = PowerType.Bomb;
    /// <summary>The main size: length of a wall, board, trap door, bar or hole, side of a box, arc of an arc wall in degrees.</summary>
    public float length = 6f;
    /// <summary>Mass of the turning bar of a cross or cog.</summary>
    public float mass = 5f;
    /// <summary>A bomb's fuse time.</summary>
    public float time = 6f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float radius = 3f;
    /// <summary>A see-saw's pivot offset; the stream of a water or lava box (sign = direction).</summary>
    public float offset;
    /// <summary>Stored ball radius; 0 means the kind's default (<see cref="ballRadius"/>).</summary>
    public float _ballRadius;
    /// <summary>Stored height; 0 means the kind's default (<see cref="height"/>).</summary>
    public float _height;
    public bool hidden;
    public bool discrete;
    /// <summary>Value of a gold item, set when the level is placed.</summary>
    public int coinValue;
    /// <summary>A kind-specific choice (a ladder's climb direction, a furniture piece's kind).</summary>
    public int enumIndex;

    /// <summary>The stored height, or the kind's default. Liquid boxes keep their default of 2 once read.</summary>
    public float height
    {
        get
        {
            if (_height != 0f) return _height;
            switch (type)
            {
                case ObstacleType.CutHole:
                case ObstacleType.WaterHole:
                    return 0f;
                case ObstacleType.LavaBox:
                case ObstacleType.WaterBox:
                    _height = 2f;
                    return 2f;
                default:
                    return length;
            }
        }
        set => _height = value;
    }

    /// <summary>The stored ball radius, or the kind's default.</summary>
    public float ballRadius
    {
        get
        {
            if (_ballRadius != 0f) return _ballRadius;
            return type switch
            {
                ObstacleType.StoneBall or ObstacleType.LavaBall => 2.1f,
                ObstacleType.Bomb => 2.0f,
                ObstacleType.GoldCoin or ObstacleType.GoldNugget => 1f,
                _ => 0f,
            };
        }
        set => _ballRadius = value;
    }
}
