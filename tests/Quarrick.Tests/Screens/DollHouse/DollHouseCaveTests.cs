namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The cave's grid for each number of ladders, drawn as text (top row first): '#' rock, '.' sand, ' ' open,
/// 'H' the cell a ladder climbs through.</summary>
public class DollHouseCaveTests
{
    const string NoLadder = """
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ############
        ###      ###
        ###      ###
        ############
        ############
        """;

    const string OneLadder = """
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ############
        ###      ###
        ###      ###
        ########H###
        ###      ###
        ###      ###
        ############
        ############
        """;

    const string TwoLadders = """
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ###......###
        ############
        ###      ###
        ###      ###
        ###H########
        ###      ###
        ###      ###
        ########H###
        ###      ###
        ###      ###
        ############
        ############
        """;

    /// <summary>Five storeys; above them all rock, and the ceiling at cave row 14 (grid row 16) closed.</summary>
    const string FourLadders = """
        ############
        ############
        ############
        ############
        ############
        ############
        ############
        ############
        ############
        ###      ###
        ###      ###
        ###H########
        ###      ###
        ###      ###
        ########H###
        ###      ###
        ###      ###
        ###H########
        ###      ###
        ###      ###
        ########H###
        ###      ###
        ###      ###
        ############
        ############
        """;

    public static TheoryData<int, string, int[]> Caves => new()
    {
        { 0, NoLadder, [6] },
        { 1, OneLadder, [5, 5] },
        { 2, TwoLadders, [5, 4, 5] },
        { 4, FourLadders, [5, 4, 4, 4, 5] },
        // a fifth ladder (an old layout, a gift) builds the four-ladder cave: the grid holds no more
        { 5, FourLadders, [5, 4, 4, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Caves))]
    public void Each_ladder_opens_a_storey_with_its_rooms_beside_the_ladders(int ladders, string grid, int[] slotsPerStorey)
    {
        var plan = DollHouseCave.Build(ladders, 6);

        Assert.Equal(grid.ReplaceLineEndings("\n") + "\n", DollHouseCave.Dump(plan));
        Assert.Equal(GameGlobals.soilColumns * DollHouseCave.Rows, plan.soil.Count);
        Assert.Equal(Math.Min(ladders, 4), plan.ladders.Count);
        Assert.All(plan.ladders, l => Assert.Equal((ObstacleType.Ladder, 15f), (l.type, l.height)));
        // storey f's rooms stand on its floor, cave row 3f, so their slot's row number is 3f + 2
        var perStorey = plan.rooms.GroupBy(r => (r.y - 2) / 3).OrderBy(g => g.Key).Select(g => g.Count()).ToArray();
        Assert.Equal(slotsPerStorey, perStorey);
        // no room in a column a ladder climbs through, below or above its storey
        foreach (var l in plan.ladders)
        {
            int column = (int)(l.pos.X / 5), storey = (int)(l.pos.Y / 5) / 3;
            Assert.DoesNotContain(plan.rooms, r => r.x == column && (r.y - 2) / 3 is var f && (f == storey || f == storey + 1));
        }
        Assert.Equal(new System.Numerics.Vector2(20, 5 * (3 * Math.Min(ladders, 4) + 2) + 2.9f), DollHouseCave.MinerStart(ladders));
    }
}
