using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game's physics layers by name, which of them collide, and the world's gravity. Run once
/// before a level is built (the scene builders and the test worlds call it).</summary>
public static class GameLayers
{
    public const string Default = "Default";
    public const string Soil = "soil";
    public const string Rock = "rock";
    public const string SoilCube = "soilCube";
    public const string Miner = "miner";
    public const string Monster = "monster";
    public const string Exit = "exit";
    public const string Air = "air";
    public const string Obstacle = "obstacle";
    public const string Hinge = "hinge";
    public const string Ladder = "ladder";
    public const string Climber = "climber";
    public const string Drag = "drag";
    public const string Hidden = "hidden";
    public const string Splitter = "splitter";

    /// <summary>Layer numbers; sand, soil painter cubes and rock keep the numbers the level format names. The
    /// editor's free-spot searches look at layers 9, 10, 11 and 13, so the layer its miners and obstacles go to
    /// in edit mode ("drag") is one of them.</summary>
    static readonly (int layer, string name)[] table =
    [
        (GameGlobals.sandLayer, Soil),
        (9, Miner),
        (10, Drag),
        (11, Exit),
        (12, Air),
        (13, Obstacle),
        (14, Hinge),
        (15, Ladder),
        (16, Climber),
        (17, Monster),
        (18, Hidden),
        (19, Splitter),
        (GameGlobals.soilCubeLayer, SoilCube),
        (GameGlobals.rockLayer, Rock),
    ];

    /// <summary>Pairs that pass through each other. Miners meet by their probes, not by pushing; a miner on a
    /// ladder rides past the shaft walls; debris and a dead monster's remains keep out of the miners' way;
    /// objects under the editor's drag take no part in play.</summary>
    static readonly (string a, string b)[] ignored =
    [
        (Miner, Miner),
        (Air, Air),
        (Monster, Monster),
        (Climber, Climber),
        (Climber, Miner),
        (Climber, Monster),
        (Climber, Soil),
        (Climber, Rock),
        (Splitter, Miner),
        (Splitter, Monster),
        (Splitter, Climber),
        (Drag, Miner),
        (Drag, Monster),
        (Drag, Obstacle),
        (Drag, Default),
    ];

    public static void Setup()
    {
        foreach (var (layer, name) in table) Layers.Define(layer, name);
        foreach (var (a, b) in ignored) Physics.IgnoreLayerCollision(Layer(a), Layer(b));
        // what is taken out of play (collected pickups, exploded bombs, shattered ice) touches nothing
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(Layer(Hidden), layer);
        Physics.gravity = new System.Numerics.Vector2(0, -PhysicsTuning.Gravity);
    }

    /// <summary>The number of a named layer; the table must have been set up.</summary>
    public static int Layer(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"layer \"{name}\" is not defined: GameLayers.Setup first");
        return layer;
    }

    public static int Mask(params string[] names) => Layers.GetMask(names);
}
