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
}
