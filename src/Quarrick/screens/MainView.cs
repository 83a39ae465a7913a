using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The main menu: its buttons ride on the heavy bodies of the menu cave, and the level-editor button is
/// offered by the app-config rule.</summary>
public class MainView : ViewScript
{
    /// <summary>The button the level-editor rule shows and hides.</summary>
    public const int LevelEditorButtonIndex = 5;
    /// <summary>The row of the stages, shop and doll-house buttons.</summary>
    public const int StagesButtonIndex = 1, ShopButtonIndex = 2, DollHouseButtonIndex = 3;

    /// <summary>Soil cells across the screen while the menu is shown.</summary>
    public const float MenuCellsAcross = 6.5f;

    public static MainView? instance;

    /// <summary>The menu's buttons, at least six; index 5 is the level-editor button.</summary>
    public List<Button> buttons = [];

    /// <summary>Hidden whenever the menu is shown.</summary>
    public EnabledButton? insaneButton;

    /// <summary>A drawn cave wall behind the menu, shown while no cave layout is built behind it.</summary>
    public SceneObject? caveBackdrop;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Show();

    public override void Show()
    {
        base.Show();
        caveBackdrop?.SetActive(GameManager.instance?.levelData == null);
        ShowLevelEditorButtonForWizards();
        if (buttons.Count > DollHouseButtonIndex) CloseUpRow();
        insaneButton?.sceneObject.SetActive(false);
        if (GameManager.instance is { playerData: not { no_ads: true } } gm)
        {
            Brightwick.ShowCrossPromo();
            gm.ShowBannerAd();
        }
        CameraScript.instance?.UpdateCameraAspect(MenuCellsAcross);
        CameraScript.instance?.StartScroll();
    }

    /// <summary>The row's places across the screen (anchors from 0 to 1), as built.</summary>
    float[]? rowPlaces;

    /// <summary>The shown buttons of the row close up round its middle, keeping its spacing.</summary>
    void CloseUpRow()
    {
        rowPlaces ??= [.. Enumerable.Range(StagesButtonIndex, 3).Select(i => buttons[i].rectTransform.anchorMin.X)];
        var shown = Enumerable.Range(StagesButtonIndex, 3).Where(i => buttons[i].sceneObject.activeSelf).ToList();
        float pitch = (rowPlaces[2] - rowPlaces[0]) / 2;
        for (int k = 0; k < shown.Count; k++)
        {
            var rt = buttons[shown[k]].rectTransform;
            float x = rowPlaces[1] + (k - (shown.Count - 1) / 2f) * pitch;
            rt.anchorMin = new Vector2(x, rt.anchorMin.Y);
            rt.anchorMax = new Vector2(x, rt.anchorMax.Y);
        }
    }

    public override void Hide()
    {
        base.Hide();
        Brightwick.HideCrossPromo();
    }

    /// <summary>Shows or hides the level-editor button by app-config "level_editor_available"; hidden while the
    /// level menu is not built.</summary>
    public void ShowLevelEditorButtonForWizards()
    {
        var db = GameManager.instance?.localDB;
        int available = db?.GetAppConfigInt("level_editor_available", 2) ?? 2;
        bool shown = LevelEditorButtonShown(available, db?.isWizard ?? false, LocalDB.inDevelopmentEditor);
        Log.Info("editor available:" + shown);
        if (buttons.Count > LevelEditorButtonIndex) buttons[LevelEditorButtonIndex].sceneObject.SetActive(shown);
    }

    /// <summary>1 shows the button, 2 shows it to level designers only, 0 and any other value hide it; inside the
    /// development editor it is always shown.</summary>
    public static bool LevelEditorButtonShown(int available, bool isWizard, bool inDevelopmentEditor) =>
        inDevelopmentEditor || available switch
        {
            1 => true,
            2 => isWizard,
            _ => false,
        };

    public void LevelEditorButtonTapped() => UIManager.StateDidChange(GameState.levelEditorMenuView);

    /// <summary>Puts button <paramref name="index"/> over the body: at its screen point, turned with it.</summary>
    public void UpdateButton(SceneObject body, int index)
    {
        if (index >= buttons.Count) return;
        var cam = Camera.main;
        var button = buttons[index].rectTransform;
        if (cam == null) return;
        var p = body.transform.position;
        var screen = cam.WorldToScreenPoint(new Vector3(p.X, p.Y, 0));
        float scale = UIManager.instance?.canvasTransform?.sceneObject.GetComponent<Canvas>()?.scaleFactor ?? 1;
        button.anchorMin = Vector2.Zero;
        button.anchorMax = Vector2.Zero;
        button.anchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        button.localEulerAngles = body.transform.eulerAngles;
    }

    /// <summary>The colour of button <paramref name="index"/>'s image; white past the last button.</summary>
    public Color GetButtonColor(int index)
    {
        if (index >= buttons.Count) return Color.white;
        return buttons[index].GetComponent<Image>()?.color ?? Color.white;
    }

    /// <summary>Pins button <paramref name="index"/> into the top-right corner and gives its world position.</summary>
    public Vector3 GetButtonPos(int index)
    {
        var button = buttons[index].rectTransform;
        Canvas.ForceUpdateCanvases();
        button.anchorMin = Vector2.One;
        button.anchorMax = Vector2.One;
        button.anchoredPosition = index == LevelEditorButtonIndex ? new Vector2(-95, -95) : new Vector2(-35, -35);
        return button.position;
    }
}
