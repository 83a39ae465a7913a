using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The interface of the main scene: one portrait canvas holding the navigation, the localization and
/// the views of the menus, popups last so they draw over the screens; the game's mixer and its music; and the
/// cave wall behind the scene when a camera is there to carry it.</summary>
/// <remarks>The game controller must exist first: the settings screen reads its texts at its creation.</remarks>
public static class ScreensBuilder
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    public static UIManager Build()
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0;
        canvas.Refresh();
        var ui = canvasObject.AddComponent<UIManager>();
        if (LocalizationManager.instance == null) new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();

        var mixer = GameMixer.Create();
        GameMixer.current = mixer;
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.clip = MenuMusic.Create();
        music.loop = true;
        music.outputAudioMixerGroup = mixer.FindGroup(GameMixer.MusicBus);

        MainViewBuilder.Build(canvas.transform);
        var settings = SettingsViewBuilder.Build(canvas.transform, mixer, music);
        CreditsViewBuilder.Build(canvas.transform);
        PopupViewBuilder.Build(canvas.transform);
        AlertViewBuilder.Build(canvas.transform);
        if (settings.musicOn) music.Play();

        if (Camera.main is { } cam && GradientSprite.instance == null) GradientSpriteBuilder.Build(cam);
        return ui;
    }

    /// <summary>The screens of play, over the main menu and under the settings and popups: the game screen with
    /// its tips, the level-complete and game-over screens, and the pickers and the stage celebration they lead
    /// to.</summary>
    public static void BuildPlayScreens(UIManager ui)
    {
        var canvas = ui.transform;
        RewardLabelBuilder.Register();
        int under = canvas.Children.ToList().FindIndex(c => c.sceneObject.GetComponent<SettingsView>() != null);
        var game = GameViewBuilder.Build(canvas, ui);
        var complete = LevelCompleteViewBuilder.Build(canvas, game);
        var over = GameOverViewBuilder.Build(canvas);
        StagePickerBuilder.BuildStageView(canvas);
        StagePickerBuilder.BuildInsaneView(canvas);
        StageCompleteViewBuilder.Build(canvas);
        var shop = ShopViewBuilder.Build(canvas);
        if (under >= 0)
            foreach (var view in new Component[] { game, complete, over, shop })
                view.transform.SetSiblingIndex(under++);
        foreach (var tip in new Component?[] { HoldTipScript.instance, GameOverTipScript.instance })
            if (tip != null && under >= 0) tip.transform.SetSiblingIndex(under++);
    }

    /// <summary>The overlays over every screen: the no-ads offer, the admin screen opened from the settings, and the
    /// consent popup, made after the main menu so that it can close over it on its first frame.</summary>
    public static void BuildOverlays(UIManager ui)
    {
        NoAdsPopupBuilder.Build(ui.transform);
        AdminSettingsViewBuilder.Build(ui.transform);
        GDPRPopupBuilder.Build(ui.transform);
    }
}
