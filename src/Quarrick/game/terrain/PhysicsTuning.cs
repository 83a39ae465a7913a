using System.Numerics;

namespace Quarrick;

/// <summary>The physical parameters of the world and of the bodies the templates build, in one place. The
/// miners' own numbers (forces, impulses, probes, thresholds) are fixed in their code; these are chosen so that
/// with them a miner walks at its walking speed of 4 on level ground (the foot's grip and a little drag take up
/// the drive's power), a full jump rises about 2.8 and carries about 4 forward (enough for the gaps of up to
/// about 3 and the steps of up to about 2.5 that the jump-or-turn rules send a miner over), and a miner that
/// has fallen the 12.5 units of a crash lands at about 13 units per second.</summary>
public static class PhysicsTuning
{
    /// <summary>World gravity, units per second squared, downwards.</summary>
    public const float Gravity = 14f;

    // ---- the miner's body (its origin is at the soles of its feet)
    public const float MinerMass = 1f;
    public const float MinerDrag = 0.75f;
    public const float MinerAngularDrag = 0.05f;
    public const float FootRadius = 0.5f;
    public static readonly Vector2 FootCentre = new(0, 0.5f);
    /// <summary>The foot grips the ground: what keeps a walker near its walking speed.</summary>
    public const float FootFriction = 0.625f;
    public static readonly Vector2 BodySize = new(1.4f, 2.2f);
    public static readonly Vector2 BodyCentre = new(0, 1.8f);
    public const float HeadRadius = 0.55f;
    public static readonly Vector2 HeadCentre = new(0, 2.75f);
    /// <summary>Body and head slide along walls and ceilings.</summary>
    public const float BodyFriction = 0f;

    // ---- obstacles (placement and the kinds' own set-up give mass and size where they fix them)
    /// <summary>Boxes have their corners cut by this part of their side.</summary>
    public const float BoxChamfer = 0.06f;
    public const float WoodFriction = 0.5f;
    public const float WoodAngularDrag = 0.5f;
    public const float WoodDrag = 0.1f;
    public const float MetalFriction = 0.35f;
    /// <summary>The metal box's grip while a miner pushes it.</summary>
    public const float MetalBoxPushedFriction = 0.8f;
    public const float MetalBoxMass = 2.4f;
    public const float StoneFriction = 0.6f;
    public const float StoneBallMass = 3f;
    public const float BoardMass = 0.6f;
    public const float BoardAngularDrag = 0.5f;
}
