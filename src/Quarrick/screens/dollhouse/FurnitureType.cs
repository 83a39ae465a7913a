namespace Quarrick;

/// <summary>The kinds of doll-house furniture, stored by value (in a furniture obstacle's <c>enumIndex</c>, the
/// inventory, the promoted list and stage gifts). The member names are the names of their icons and templates.</summary>
public enum FurnitureType
{
    Barrel = 0, Bed = 1, BirdCage = 2, BookShelf = 3, Chair = 4, PickaxeCrest = 5, Plant = 6, Stove = 7, Table = 8,
    Torch = 9, Window = 10, Kettle = 11, Box = 12, SmallBox = 13, Curtain = 14, FlowerVase = 15, FruitBowl = 16,
    KeroseneLamp = 17, StuffedBear = 18, MingVase = 19, Vase = 20, Fireplace = 21, Ficus = 22, Trophy = 23,
    Chrystal = 24, Armchair = 25, Chest = 26, Bathtub = 27, MedievalWindow = 28, Ladder = 29, Pumpkin = 30, Web = 31,
    Tombstone = 32, TNT = 33, Stalactite = 34, MineCart = 35,
}

public static class FurnitureTypes
{
    /// <summary>How many kinds there are.</summary>
    public const int Count = 36;
}
