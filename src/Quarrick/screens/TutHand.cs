namespace Quarrick;

/// <summary>What the tutorial hand shows while it follows the digging finger; off hides it.</summary>
public enum TutHand
{
    off = 0,
    hand = 1,
    pickaxe = 2,
    shovel = 3,
}
