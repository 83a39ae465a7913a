/*
 * Checks that ContentBuild refuses broken level and solution sources and leaves an earlier good
 * build untouched. Both theories pass a relative file name, its broken text and a piece of the
 * expected message to BrokenSourceStopsTheBuild, which builds once from a clean copy of the
 * content, plants the file and builds again into the same output folder.
 */
using Quarrick.Content;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Data;

public class ContentBuildTests
{
    /// <summary>
    /// Gives comma-separated cells, so Board(3) is "1,1,1". Attribute arguments must be constants,
    /// hence the BOARD markers in the cases, which the test expands.
    /// </summary>
    static string Board(int cells, int value = 1) => string.Join(",", Enumerable.Repeat(value, cells));

    /// <summary>
    /// BOARD216x3 has to be replaced before BOARD216; otherwise the shorter marker would match
    /// inside it and leave a stray "x3" in the JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":5,\"stage_id\":100,\"leveldata\":{\"level_id\":5,\"soilItems\":[BOARD200],\"minerItems\":[{}]}}", "200 cells")]
    [InlineData("{\"id\":5,\"stage_id\":100,\"leveldata\":{\"level_id\":6,\"soilItems\":[BOARD216],\"minerItems\":[{}]}}", "is not the row's id 5")]
    [InlineData("{\"id\":5,\"stage_id\":100,\"leveldata\":{\"level_id\":5,\"soilItems\":[BOARD216],\"minerItems\":[]}}", "no miner")]
    [InlineData("{\"id\":5,\"stage_id\":100,\"leveldata\":{\"level_id\":5,\"soilItems\":[BOARD216x3],\"minerItems\":[{}]}}", "board cells are")]
    [InlineData("{\"id\":5,\"stage_id\":7,\"leveldata\":{\"level_id\":5,\"soilItems\":[BOARD216],\"minerItems\":[{}]}}", "names a stage")]
    [InlineData("{\"id\":5,\"stage_id\":100,\"leveldata\":\"text\"}", "is not an object")]
    [InlineData("{\"id\":5,", "999.json")]
    public void A_broken_level_source_stops_the_build_and_leaves_the_built_files(string source, string message) =>
        BrokenSourceStopsTheBuild(Path.Combine("levels", "999.json"), source.Replace("BOARD200", Board(200))
            .Replace("BOARD216x3", Board(216, 3)).Replace("BOARD216", Board(216)), message);

    [Theory]
    [InlineData("first.txt", "{\"sectionList\":[{}]}", "named by its level id")]
    [InlineData("999.txt", "{\"sectionList\":[{}]}", "no level 999")]
    [InlineData("1046.txt", "{\"sectionList\":[]}", "at least one section")]
    [InlineData("1046.txt", "H4sIAAAA", "at least one section")]
    public void A_broken_solution_source_stops_the_build_and_leaves_the_built_files(string name, string source, string message) =>
        BrokenSourceStopsTheBuild(Path.Combine("solutions", name), source, message);

    static void BrokenSourceStopsTheBuild(string file, string source, string message)
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        // The full sources are copied so that the planted file is the only difference between the
        // two builds, and the repository's content stays unchanged.
        foreach (var dir in new[] { "schema", "rows", "levels", "solutions" })
        {
            Directory.CreateDirectory(Path.Combine(content, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(Packaged.ContentDir, dir)))
                File.Copy(f, Path.Combine(content, dir, Path.GetFileName(f)));
        }
        var output = temp.File("out");
        ContentBuild.Build(content, output);
        var built = File.ReadAllBytes(Path.Combine(output, LocalDB.localDBFileName));

        // Adds a new file or overwrites a copied one of the same name.
        File.WriteAllText(Path.Combine(content, file), source);

        var e = Assert.Throws<ContentException>(() => ContentBuild.Build(content, output));
        Assert.Contains(message, e.Message);
        Assert.Equal(built, File.ReadAllBytes(Path.Combine(output, LocalDB.localDBFileName)));
        // The exact listing also proves that the failed build left no partial or temporary file
        // behind. Sorting is needed because GetFiles promises no order.
        Assert.Equal([LocalDB.localDBFileName, LocalDB.playerDBFileName], Directory.GetFiles(output).Select(Path.GetFileName).Order());
    }
}
