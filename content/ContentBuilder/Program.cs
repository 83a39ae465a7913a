/*
 * Runs the content build from the command line and reports the outcome through the exit code: 0
 * when built, 1 for a bad source, 2 for wrong arguments.
 */
using Quarrick.Content;

// ContentBuilder <content folder> <output folder>: writes LocalDB001.db and PlayerDB.db.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ContentBuilder <content folder> <output folder>");
    return 2;
}
try
{
    Quarrick.Platform.Log.ToConsole = false;
    var built = ContentBuild.Build(args[0], args[1]);
    Console.WriteLine($"content: {built.levels} levels in {built.stages} stages, {built.texts} texts, {built.solutions} solutions -> {args[1]}");
    return 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine("content: error: " + e.Message);
    return 1;
}
