namespace Quarrick;

public enum GiftType { coins = 0, furniture = 1, solutions = 2 }

/// <summary>What opening a stage gives: coins, one piece of furniture (its <see cref="FurnitureType"/> value) or
/// solution credits.</summary>
public sealed record Gift(GiftType type, int amount)
{
    /// <summary>The most ladders the cave takes; a random gift never draws a ladder past it.</summary>
    public const int LadderCap = 4;

    /// <summary>The gift for opening the stage of this 0-based index in its picker; index 1 is the gift for
    /// completing the first stage. Other indices draw a random gift from <paramref name="random"/>.</summary>
    public static Gift ForStageIndex(int stageIndex, Random random, int laddersOwned) => stageIndex switch
    {
        1 => new(GiftType.furniture, (int)FurnitureType.Window),
        2 => new(GiftType.solutions, 1),
        3 => new(GiftType.furniture, (int)FurnitureType.Plant),
        4 => new(GiftType.coins, 75),
        5 => new(GiftType.solutions, 1),
        6 => new(GiftType.furniture, (int)FurnitureType.Chair),
        7 => new(GiftType.coins, 100),
        8 => new(GiftType.coins, 150),
        9 => new(GiftType.solutions, 1),
        10 => new(GiftType.coins, 100),
        11 => new(GiftType.furniture, (int)FurnitureType.Torch),
        12 => new(GiftType.solutions, 1),
        _ => Random(random, laddersOwned),
    };

    static Gift Random(Random random, int laddersOwned)
    {
        int r = random.Next(0, 10);
        if (r is 1 or 2)
        {
            // A full cave takes no more ladders: draw among the other kinds.
            int kinds = FurnitureTypes.Count;
            int type;
            do type = random.Next(0, kinds);
            while (type == (int)FurnitureType.Ladder && laddersOwned >= LadderCap);
            return new(GiftType.furniture, type);
        }
        if (r == 3) return new(GiftType.solutions, 1);
        return new(GiftType.coins, 25 * random.Next(2, 6));
    }
}
