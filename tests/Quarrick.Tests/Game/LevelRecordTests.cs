/*
 * Checks the level records as plain objects, with no scene or database. The first tests set an
 * Obstacle's underscore fields directly and read the matching properties, which fall back to a
 * value chosen by type when the stored one is 0. The others look at the board and defaults a new
 * LevelData starts with, and at Reset bringing them back.
 */
namespace Quarrick.Tests.Game;

public class LevelRecordTests
{
    [Theory]
    // type, stored _height, length, height read, _height afterwards
    [InlineData(ObstacleType.WaterBox, 0f, 6f, 2f, 2f)]
    [InlineData(ObstacleType.LavaBox, 0f, 6f, 2f, 2f)]
    [InlineData(ObstacleType.WaterBox, 3.5f, 6f, 3.5f, 3.5f)]
    [InlineData(ObstacleType.CutHole, 0f, 6f, 0f, 0f)]
    [InlineData(ObstacleType.WaterHole, 0f, 9f, 0f, 0f)]
    [InlineData(ObstacleType.CutHole, 4f, 6f, 4f, 4f)]
    [InlineData(ObstacleType.Wall, 0f, 7.5f, 7.5f, 0f)]
    [InlineData(ObstacleType.Board, 1.25f, 7.5f, 1.25f, 1.25f)]
    [InlineData(ObstacleType.Ladder, 0f, 12f, 12f, 0f)]
    public void HeightFallsBackByKind(ObstacleType type, float stored, float length, float expected, float storedAfter)
    {
        // The stored field is checked after the property was read, because for some kinds the read
        // itself writes: a WaterBox with 0 reads 2 and then holds 2, while a Wall of length 7.5
        // reads 7.5 and still holds 0.
        var o = new Obstacle { type = type, _height = stored, length = length };
        Assert.Equal(expected, o.height);
        Assert.Equal(storedAfter, o._height);
    }

    [Theory]
    [InlineData(ObstacleType.Bomb, 0f, 2.0f)]
    [InlineData(ObstacleType.StoneBall, 0f, 2.1f)]
    [InlineData(ObstacleType.LavaBall, 0f, 2.1f)]
    [InlineData(ObstacleType.GoldCoin, 0f, 1f)]
    [InlineData(ObstacleType.GoldNugget, 0f, 1f)]
    [InlineData(ObstacleType.Board, 0f, 0f)]
    [InlineData(ObstacleType.DiamondNugget, 0f, 0f)]
    [InlineData(ObstacleType.Bomb, 1.5f, 1.5f)]
    [InlineData(ObstacleType.Wall, 0.75f, 0.75f)]
    public void BallRadiusFallsBackByKind(ObstacleType type, float stored, float expected)
    {
        // Reading the radius never writes it back: a Bomb with 0 reads 2.0 and still holds 0.
        var o = new Obstacle { type = type, _ballRadius = stored };
        Assert.Equal(expected, o.ballRadius);
        Assert.Equal(stored, o._ballRadius);
    }

    [Fact]
    public void WritingTheComputedPropertiesStoresThem()
    {
        var o = new Obstacle { type = ObstacleType.StoneBall };
        o.height = 4f;
        o.ballRadius = 3f;
        Assert.Equal((4f, 3f), (o._height, o._ballRadius));
        // Zero means "not set", so writing it brings the kind's fallback back: 3 becomes 2.1 for a
        // StoneBall.
        o.ballRadius = 0f;
        Assert.Equal(2.1f, o.ballRadius);
    }

    [Fact]
    public void NewLevelHasTheDefaultBoardAndNothingElse()
    {
        var level = new LevelData(1234, 5);
        // 12 columns by 18 rows make 216 cells; the inner block of 8 columns by 12 rows holds the
        // 96 ones, and the remaining 120 are twos.
        Assert.Equal(216, level.soilItems.Count);
        Assert.Equal(96, level.soilItems.Count(v => v == 1));
        Assert.Equal(120, level.soilItems.Count(v => v == 2));
        // Cells lie row after row, so column c of row r is at c + r * 12.
        for (int r = 0; r < 18; r++)
            for (int c = 0; c < 12; c++)
                Assert.Equal(c >= 2 && c <= 9 && r >= 2 && r <= 13 ? 1 : 2, level.soilItems[c + r * 12]);
        Assert.Equal(new System.Numerics.Vector2(30f, 20f), level.exitItem.pos);
        Assert.False(level.exitItem.hidden);
        Assert.Empty(level.minerItems);
        Assert.Empty(level.obstacles);
        // The 1234 given to the constructor does not show up as level_id, which stays 0.
        Assert.Equal((0, "", 8f), (level.level_id, level.creator, level.zoomToFitCellsX));
    }

    [Fact]
    public void ResetGivesFreshListsAndBoard()
    {
        var level = new LevelData(0, 0);
        var oldBoard = level.soilItems;
        level.obstacles.Add(new Obstacle());
        level.minerItems.Add(new MinerItem());
        // Index 30 is column 6 of row 2 (6 + 2 * 12), inside the inner block, so its default is 1.
        level.soilItems[30] = 0;
        level.exitItem.pos = new(1f, 1f);

        level.Reset();

        Assert.Empty(level.obstacles);
        Assert.Empty(level.minerItems);
        // Reset puts a new list in place rather than refilling the old one, so a reference taken
        // earlier no longer follows the level.
        Assert.NotSame(oldBoard, level.soilItems);
        Assert.Equal(1, level.soilItems[30]);
        Assert.Equal(new System.Numerics.Vector2(30f, 20f), level.exitItem.pos);
    }
}
