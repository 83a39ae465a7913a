/*
 * Draws the level menu: the tabs, the query belonging to the picked tab, its list and the New
 * Level button. The tabs share levels as a cache in which null means not fetched, so changing the
 * tab, picker or stage nulls it and the same pass queries the local database again. Fill stores
 * the result and has ParseLevels rebuild levelInfoList, the prepared rows that DrawList shows.
 * Pressing a row's id passes control to OpenLevel, which leaves the menu for the editor.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The level lists in their tabs, and the rows they are drawn from.
public partial class LevelEditorMenu
{
    /// <summary>One row of a list.</summary>
    public class LevelInfo
    {
        public int level_id;
        public string numberField = "";
        public LocalDB.LevelState state;
        public string stateString = "";
        public string creator = "";
        public string? last_change;
        public bool solved;
        public string dayString = "", timeString = "";
        public string difficulty = "";
    }

    /// <summary>
    /// One culture serves both parsing and formatting, so day strings do not vary with the device's
    /// language.
    /// </summary>
    static readonly CultureInfo Swedish = CultureInfo.GetCultureInfo("sv-SE");
    /// <summary>
    /// A tab's index is cast straight to SearchSelection, so the order must follow that enum's
    /// values. The short array repeats the start of the long one, which keeps an index on the same
    /// tab for both kinds of user.
    /// </summary>
    static readonly string[] AdminTabs = ["My Levels", "Showroom", "All Stages", "Admin"], Tabs = ["My Levels", "Showroom"];
    static readonly string[] Pickers = ["Default"];

    /// <summary>The display names of the studio's own designers, by user id.</summary>
    static readonly Dictionary<int, string> StudioDesigners = new()
    {
        [1] = "Quarrick Team", [2] = "Mira (Quarrick)", [3] = "Jon (Quarrick)", [4] = "Ines (Quarrick)", [5] = "Tove (Quarrick)",
    };

    /// <summary>The time zone rows are shown in; the device's unless a test sets another.</summary>
    public static TimeZoneInfo timeZone = TimeZoneInfo.Local;

    void SetupLevelMenu()
    {
        // A database must exist before this is called; the operator only silences the null
        // warning.
        var d = db!;
        var before = Gui.backgroundColor;
        var tabs = d.isAdmin ? AdminTabs : Tabs;
        int picked = Gui.Toolbar((int)searchSelection, tabs);
        if (picked != (int)searchSelection)
        {
            searchSelection = (SearchSelection)picked;
            levels = null;
        }
        switch (searchSelection)
        {
            case SearchSelection.myLevels:
                if (levels == null) Fill(d.GetLevelsByCreator(d.user_id));
                break;
            case SearchSelection.showRoom:
                if (levels == null) Fill(d.GetShowroomLevels());
                Gui.Space(3);
                Gui.Label("Try these levels created by our level editors. Please give them a rating.", Gui.Width(300));
                break;
            case SearchSelection.stages:
                StagesTab(d);
                break;
            case SearchSelection.advanced:
                Gui.Label("Enter level ID:");
                Gui.BeginHorizontal();
                input_level_id = Gui.TextField(input_level_id, Gui.Width(120));
                if (Gui.Button("Search", Gui.Width(80)))
                {
                    // Text that is no whole number gives an empty list rather than null, so "No
                    // levels found." and the New Level button still appear.
                    if (int.TryParse(input_level_id.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) Fill(d.GetLevelsForID(id));
                    else Fill([]);
                }
                Gui.EndHorizontal();
                break;
        }
        // Null here means that nothing has been asked for yet, as on the ID tab before a search or
        // the stages tab without a stage; neither a list nor the New Level button is drawn then.
        if (levels == null) return;
        DrawList(d);
        Gui.Space(4);
        Gui.backgroundColor = Color.green;
        if (Gui.Button("New Level"))
        {
            if (acceptedDisclaimer) NewLevel();
            else
            {
                showDisclaimer = true;
                Log.Info("Disclaimer shown");
            }
        }
        Gui.backgroundColor = before;
        if (createError != null) Gui.Label(createError, Gui.Width(300));
    }

    void StagesTab(LocalDB d)
    {
        Gui.Label("Picker:");
        // Picker ids start at 1 and grid indexes at 0, so the first entry comes back as 0 and
        // becomes picker 1. A result of 0 or less means no choice and is ignored below.
        int picker = Gui.SelectionGrid(picker_id - 1, Pickers, 4) + 1;
        if (picker != picker_id && picker > 0)
        {
            Log.Info("selected picker:" + picker);
            picker_id = picker;
            stageList = [.. d.GetStages(picker_id)];
            levels = null;
            // Back to the first stage, since the old index could lie beyond the end of the new
            // picker's list.
            stage_index = 0;
        }
        if (picker_id < 0) return;
        if (stageList.Count == 0)
        {
            Gui.Label("No stages found.");
            return;
        }
        Gui.BeginHorizontal();
        Gui.Space(60);
        // The back button is drawn even on the first stage, where a press does nothing; the
        // forward button below is left out on the last stage.
        if (Gui.Button("<", Gui.Width(30)) && stage_index > 0)
        {
            stage_index--;
            levels = null;
        }
        Gui.Label(stage_index + 1 + ". " + stageList[stage_index].title);
        if (stage_index < stageList.Count - 1 && Gui.Button(">", Gui.Width(30)))
        {
            stage_index++;
            levels = null;
        }
        Gui.Space(60);
        Gui.EndHorizontal();
        if (levels == null)
        {
            // Read after the arrows have moved stage_index, so the query is for the stage now
            // shown.
            stage_id = stageList[stage_index].id;
            Fill(d.GetStageLevels(stage_id));
        }
    }

    void Fill(IEnumerable<LocalDB.Level> rows)
    {
        // Spreading the rows runs the query once and keeps the result, so later passes draw
        // without asking the database again.
        levels = [.. rows];
        ParseLevels();
    }

    void DrawList(LocalDB d)
    {
        var tab = searchSelection;
        if (levelInfoList.Count == 0)
        {
            Gui.Space(3);
            if (tab == SearchSelection.myLevels)
            {
                Gui.Label("Welcome to the Level Editor");
                Gui.Space(3);
                Gui.Label("Start creating your first level by tapping 'New Level' below.", Gui.Width(300));
                Gui.Space(3);
            }
            else Gui.Label("No levels found.");
            return;
        }
        scrollPos = Gui.BeginScrollView(scrollPos, Gui.Width(340));
        // A header appears whenever the day differs from the row before, so the rows must arrive
        // grouped by day or a header repeats. Starting from null gives the first row one too.
        string? lastDay = null;
        foreach (var row in levelInfoList)
        {
            if (tab == SearchSelection.showRoom && row.dayString != lastDay)
            {
                Gui.Label(DayHeader(row.dayString, DateTime.UtcNow), Gui.Width(280));
                lastDay = row.dayString;
            }
            Gui.BeginHorizontal();
            if (tab == SearchSelection.stages) Gui.Label(row.numberField, Gui.Width(30));
            if (Gui.Button(row.level_id.ToString(CultureInfo.InvariantCulture), Gui.Width(60))) OpenLevel(row.level_id);
            switch (tab)
            {
                case SearchSelection.showRoom: Gui.Label(row.timeString + " • " + row.creator, Gui.Width(180)); break;
                case SearchSelection.stages: Gui.Label(row.creator, Gui.Width(155)); break;
                default: Gui.Label(row.stateString, Gui.Width(180)); break;
            }
            // An unsolved level gets a blank of the checkmark's size, which keeps the feedback
            // balloon in the same column.
            if (row.solved && checkmarkTexture != null) Gui.Label(checkmarkTexture, Gui.Width(20), Gui.Height(20));
            else Gui.Label(" ", Gui.Width(20), Gui.Height(20));
            if (d.HasUnreadFeedback(row.level_id) && ChatBalloonTexture != null) Gui.Label(ChatBalloonTexture, Gui.Width(20), Gui.Height(20));
            Gui.EndHorizontal();
        }
        Gui.EndScrollView();
    }

    /// <summary>"Today", "Yesterday" or the date itself, against the local date of <paramref name="nowUtc"/>.</summary>
    public static string DayHeader(string dayString, DateTime nowUtc)
    {
        // The day turns over in timeZone, not in UTC: at 22:30 UTC a zone two hours ahead is
        // already on the next date. A nowUtc whose kind is Local makes the conversion throw.
        var today = TimeZoneInfo.ConvertTimeFromUtc(nowUtc, timeZone).Date;
        // Days are compared as text, so this format must stay the same as the one ParseLevels
        // writes to dayString.
        if (dayString == today.ToString("yyyy-MM-dd", Swedish)) return "Today";
        if (dayString == today.AddDays(-1).ToString("yyyy-MM-dd", Swedish)) return "Yesterday";
        return dayString;
    }

    /// <summary>Opens a level of the list in the editor.</summary>
    public void OpenLevel(int level_id)
    {
        UIManager.StateDidChange(GameState.levelEditor);
        GameManager.instance?.SwitchToLevel(level_id, true);
        // Show follows the switch and clears the selections left from the previous level; the
        // restriction check then runs with the editor already enabled.
        LevelEditor.instance?.Show();
        LevelEditor.instance?.PrepareForEditModeAndCheckRestrictions(true, false);
        menuEnabled = false;
        Hide();
        Log.Info("Level " + level_id + " opened in the editor");
    }

    /// <summary>Makes the display rows of <see cref="levels"/>, numbered from 1.</summary>
    public void ParseLevels()
    {
        // Cleared before the null test, so rows of an earlier list do not survive when there are
        // no levels or no database.
        levelInfoList.Clear();
        if (levels == null || db is not { } d) return;
        int n = 0;
        foreach (var level in levels)
        {
            var info = new LevelInfo
            {
                level_id = level.id,
                numberField = ++n + ".",
                state = (LocalDB.LevelState)level.state,
                last_change = level.last_change,
                difficulty = LevelEditor.DifficultyName(level.difficulty),
            };
            // A time without an offset is read as UTC, and one with an offset is converted to it.
            // Thus 23:30 shows as 01:30 on the next day in a zone two hours ahead. Missing or
            // unreadable text leaves the row in the list with empty day and time.
            if (DateTime.TryParse(level.last_change, Swedish, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            {
                var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), timeZone);
                info.dayString = local.ToString("yyyy-MM-dd", Swedish);
                info.timeString = local.ToString("HH:mm", Swedish);
            }
            // The daily puzzle arm must stand before the plain Live arm, which would otherwise
            // take those levels as well. States without an arm show their enum name.
            info.stateString = info.state switch
            {
                LocalDB.LevelState.New => "Editing",
                LocalDB.LevelState.InReview => "In review",
                LocalDB.LevelState.Live when level.stage_id == -2 => "Daily puzzle • " + info.difficulty,
                LocalDB.LevelState.Live => d.GetNameOfLevel(level.id),
                LocalDB.LevelState.Removed => "Not qualified",
                LocalDB.LevelState.Ready => "Ready",
                _ => info.state.ToString(),
            };
            info.creator = CreatorName(level, d);
            // A level without stats counts as unsolved, as does one whose solved value is 0.
            info.solved = d.GetLevelStats(level.id) is { solved: not 0 };
            levelInfoList.Add(info);
        }
    }

    /// <summary>The studio's designers by name; else the level data's creator text, or the user id when the level
    /// data names no creator at all.</summary>
    static string CreatorName(LocalDB.Level level, LocalDB d)
    {
        if (StudioDesigners.TryGetValue(level.creator, out var name)) return name;
        var text = d.GetLevelDataForLevel(level).creator;
        if (!string.IsNullOrEmpty(text)) return text;
        // The creator text alone cannot tell an empty name from a missing one, so the raw JSON is
        // checked for the key. A creator with id 42 shows as blank if the key is there and as 42
        // if it is not.
        bool hasCreatorKey = ReplyValues.Parse(level.leveldata ?? "") is JsonObject o && o.ContainsKey("creator");
        return hasCreatorKey ? "" : level.creator.ToString(CultureInfo.InvariantCulture);
    }
}
