namespace Quarrick;

/// <summary>Carried in an obstacle's record (<see cref="Obstacle.power"/>); nothing in play reads it.</summary>
public enum PowerType
{
    Bomb = 0,
    Large = 1,
    Small = 2,
    Gravity = 3,
}
