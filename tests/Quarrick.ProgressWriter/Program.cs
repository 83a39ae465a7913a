using Quarrick;
using Quarrick.Platform;

// Usage: Quarrick.ProgressWriter <data folder> <assets folder> <first level id>
// Launches the databases as the game does, then solves one level after another and moves the stored current
// level with it. A line with the level id goes out once both are stored, so whatever was printed is committed.
if (args.Length != 3) return 2;
AppPaths.OverridePersistentDataPath(args[0]);
AppPaths.OverrideAssetsPath(args[1]);
Prefs.Open(args[0]);
Log.ToConsole = false;
Device.appVersion = "1.0.0";
int level = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);

var db = new LocalDB(Prefs.GetString("user_id", "0"), "http://127.0.0.1:9/");
Console.WriteLine("ready");
for (; ; level++)
{
    db.UnlockLevel(level, false);
    db.DidSolveLevel(level, [1, 0, 1]);
    Prefs.SetInt("level_id", level);
    Prefs.SetInt("coins", Prefs.GetInt("coins", 0) + 1);
    Console.WriteLine(level);
}
