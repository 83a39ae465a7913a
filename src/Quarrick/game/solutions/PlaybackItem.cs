namespace Quarrick;

/// <summary>What a recorded entry moves.</summary>
public enum PlaybackItem
{
    miner = 0,
    obstacle = 1,
}

/// <summary>What a recorded entry does: a move, or one of the events the hooks record.</summary>
public enum PlaybackAction
{
    Default = 0,
    Explode = 1,
    Exit = 2,
    Bump = 3,
    Break = 4,
    Pickup = 5,
    FireOn = 6,
    FireOff = 7,
    FireDone = 8,
}
