namespace Quarrick.Tests.Game.Shipped;

/// <summary>The levels the game ships: every level of every stage in the packaged content database, main picker
/// first, then insane. A stage added to the content shows up here without a change to the tests.</summary>
public static class ShippedLevels
{
    /// <summary>The stage pickers of the packaged content: main and insane.</summary>
    static readonly int[] Pickers = [1, 2];

    public static List<int> Ids(LocalDB db) =>
        Pickers.SelectMany(db.GetStages).SelectMany(s => db.GetStageLevels(s.id)).Select(l => l.id).ToList();
}
