using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The level designers' entry to the editor: one window in which a designer logs in, browses levels in
/// tabs, opens one in the editor and creates new ones on the server.</summary>
public partial class LevelEditorMenu : ViewScript
{
    public enum SearchSelection { myLevels = 0, showRoom = 1, stages = 2, advanced = 3 }

    public static LevelEditorMenu? instance;

    public RectF windowRect;
    public Vector2 scrollPos;
    /// <summary>The window is drawn only while set.</summary>
    public bool menuEnabled;
    public SearchSelection searchSelection;
    /// <summary>The levels the current tab lists; null makes the next draw fetch them again.</summary>
    public List<LocalDB.Level>? levels;
    public List<LevelInfo> levelInfoList = [];
    public string username = "", password = "", input_level_id = "";
    public int stage_id = 1, stage_index, picker_id = -1;
    public List<LocalDB.Stage> stageList = [];
    public bool updateAvailable, acceptedDisclaimer, showDisclaimer;
    public Texture? checkmarkTexture, ChatBalloonTexture;

    /// <summary>Why the last login or new-level request failed, shown in the window.</summary>
    public string? loginError, createError;

    public const string AcceptedDisclaimerKey = "accepted_disclaimer";

    Action<int>? body;
    static LocalDB? db => GameManager.instance?.localDB;

    /// <summary>The first menu is the one, and it does not hide itself at creation.</summary>
    protected override void Awake()
    {
        instance ??= this;
        checkmarkTexture ??= UiArt.Icon("check")?.texture;
        ChatBalloonTexture ??= UiArt.Icon("chat")?.texture;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        menuEnabled = true;
        base.Show();
        db?.SyncMyLevels();
        db?.SyncShowroom();
        levels = null;
        if (db?.IsUpdateAvailable() == true) updateAvailable = true;
        acceptedDisclaimer = Prefs.GetInt(AcceptedDisclaimerKey, 0) == 1;
        BWAnalyticsManager.instance?.ScreenViewed("level-editor-menu");
        Log.Info("Level menu shown");
    }

    public void DidSyncMyLevels() => levels = null;

    public void DidSyncShowroom() => levels = null;

    /// <summary>The window's scale, offset and rectangle for a screen, in the menu's 350-unit design width.</summary>
    public static (float scale, Vector2 offset, RectF rect) Placement(int w, int h)
    {
        float a = w / (float)h > 0.7425f ? 0.75f * w : w;
        float b = 0.9f * a / 350;
        float g = 378f * h / w;
        var rect = g > 490 ? new RectF(0, 80, 350, 595) : new RectF(0, 55, 350, g);
        return (b, new Vector2((w - 350 * b) / 2, 0.05f * a / 350), rect);
    }

    protected override void OnGUI()
    {
        if (!menuEnabled) return;
        var (scale, offset, rect) = Placement(Screen.width, Screen.height);
        Gui.matrix = Matrix4x4.CreateScale(scale, scale, 1) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0);
        windowRect = rect;
        body ??= DoMyWindow;
        Gui.Window(1, windowRect, body, "Level Menu", Gui.Width(rect.width), Gui.Height(rect.height));
    }

    public void DoMyWindow(int windowID)
    {
        if (updateAvailable)
        {
            Gui.Space(200);
            Gui.Label("You need to update to version " + (db?.GetAppConfigString("app_store_version") ?? ""));
        }
        else if (showDisclaimer) ShowDisclaimer();
        else if (db == null || db.user_id == "0" || !db.isWizard) ShowLogin();
        else SetupLevelMenu();
        Gui.DragWindow(new RectF(0, 0, 10000, 10000));
    }

    void ShowDisclaimer()
    {
        Gui.BeginVertical();
        Gui.Space(20);
        Gui.Label("Disclaimer");
        Gui.Space(5);
        acceptedDisclaimer = Gui.Toggle(acceptedDisclaimer,
            "I accept that all content created with this will be the property of Tolvane with no claim of compensation or " +
            "intellectuall property rights from the users of the editor.", Gui.Width(300), Gui.Height(100));
        if (acceptedDisclaimer) Prefs.SetInt(AcceptedDisclaimerKey, 1);
        Gui.Space(10);
        if (Gui.Button("OK") && acceptedDisclaimer)
        {
            NewLevel();
            showDisclaimer = false;
        }
        Gui.EndVertical();
    }
}
