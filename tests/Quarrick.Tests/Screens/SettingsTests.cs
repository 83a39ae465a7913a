/*
 * Exercises the settings screen: the sound, music and vibration switches with their effect on the
 * mixer and the preference file, the translated names, the admin buttons and the quality picker.
 * Each test calls Game first, because that builds the scene and sets the static mixer which Mixer
 * and Volumes read. Preferences the screen reads at its creation have to be written in the prefs
 * callback, which runs before the scene is built.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Game, which is why Dispose tolerates null.
    /// </summary>
    ScreensGame? game;

    /// <summary>
    /// Call it once per test: a second call would replace the field, and the first game would never
    /// be disposed.
    /// </summary>
    ScreensGame Game(string language = "en", Action? prefs = null) =>
        game = new ScreensGame(language, prefs);

    public void Dispose() => game?.Dispose();

    static AudioMixer Mixer => GameMixer.current!;

    /// <summary>
    /// The order is music first, then sound, the reverse of the switch order in the test data
    /// below.
    /// </summary>
    static (float music, float sound) Volumes() =>
        (Mixer.FindGroup(GameMixer.MusicBus)!.volume, Mixer.FindGroup(GameMixer.SoundBus)!.volume);

    /// <summary>
    /// The first two values are sound and music, the last two are the music and sound volumes: 1, 0
    /// means sound on and music off, giving volumes 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, GameMixer.AllOn, 1f, 1f)]
    [InlineData(1, 0, GameMixer.MusicOff, 0f, 1f)]
    [InlineData(0, 1, GameMixer.SoundOff, 1f, 0f)]
    [InlineData(0, 0, GameMixer.AllOff, 0f, 0f)]
    public void The_two_switches_choose_the_mixer_state(int sound, int music, string snapshot, float musicVolume, float soundVolume)
    {
        var g = Game(prefs: () =>
        {
            Prefs.SetInt(SettingsView.SoundOnKey, sound);
            Prefs.SetInt(SettingsView.MusicOnKey, music);
        });

        Assert.Equal((sound == 1, music == 1), (g.settings.soundOn, g.settings.musicOn));
        Assert.Equal(snapshot, Mixer.currentSnapshot?.name);
        Assert.Equal((musicVolume, soundVolume), Volumes());
    }

    [Fact]
    public void Switches_default_to_on_and_every_change_is_stored_at_once()
    {
        var g = Game();
        Assert.True(g.settings.soundOn && g.settings.musicOn && g.settings.vibrateOn);

        g.settings.SoundButtonTapped();
        g.settings.VibrateButtonTapped();
        // A fresh read of the preference file sees the change: it was saved, not only kept in memory.
        var file = new PreferenceStore(Path.Combine(g.device.data, Prefs.FileName));
        // The fallback of -1 differs from both stored values, so a missing key would show. Music
        // reads 1 although its switch was not tapped, so the file holds the untouched switch too.
        Assert.Equal((0, 1, 0), (file.GetInt(SettingsView.SoundOnKey, -1), file.GetInt(SettingsView.MusicOnKey, -1),
            file.GetInt(SettingsView.VibrateOnKey, -1)));
    }

    [Fact]
    public void Music_off_stops_the_tune_and_moves_the_mixer_in_the_same_tap_and_vibration_leaves_the_mixer_alone()
    {
        var g = Game();
        var music = g.settings.musicSource!;
        Assert.True(music.isPlaying);

        // No frame runs between the tap and the checks, so the tune, the mixer state and the icon
        // must all change inside the handler.
        g.settings.MusicButtonTapped();
        Assert.False(music.isPlaying);
        Assert.Equal(GameMixer.MusicOff, Mixer.currentSnapshot?.name);
        Assert.Same(g.settings.musicOffSprite, g.settings.musicIcon!.sprite);

        g.settings.MusicButtonTapped();
        Assert.True(music.isPlaying);
        Assert.Equal(GameMixer.AllOn, Mixer.currentSnapshot?.name);

        // Puts the mixer in a state that contradicts the switches, which are both on. If the
        // vibration tap applied the switches to the mixer again, it would return to AllOn.
        Mixer.FindSnapshot(GameMixer.AllOff)!.TransitionTo(0);
        g.settings.VibrateButtonTapped();
        Assert.Equal(GameMixer.AllOff, Mixer.currentSnapshot?.name);
        Assert.Same(g.settings.vibrateOffSprite, g.settings.vibrateIcon!.sprite);
    }

    [Theory]
    [InlineData("en", "Sound", "Music", "Vibrations")]
    [InlineData("ja", "サウンド", "音楽", "振動")]
    [InlineData("sv", "Ljud", "Musik", "Vibrationer")]
    public void Switch_names_are_in_the_device_language(string language, string sound, string music, string vibrate)
    {
        var g = Game(language);
        Assert.Equal((sound, music, vibrate), (g.settings.soundLabel!.text, g.settings.musicLabel!.text, g.settings.vibrateLabel!.text));
    }

    /// <summary>
    /// Either flag alone is enough to show the buttons.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Admin_buttons_show_for_admins_and_development_builds(bool isAdmin, bool developmentBuild, bool shown)
    {
        var g = Game();
        Device.isDevelopmentBuild = developmentBuild;
        g.db.isAdmin = isAdmin;
        g.db.user_id = "4711";
        // The flags and the user id are set after the scene was built, so the settings are entered
        // afresh to pick them up.
        g.Go(GameState.mainView, GameState.settingsView);

        Assert.Equal(shown, g.settings.adminButton!.activeSelf);
        Assert.Equal(shown, g.settings.mediationButton!.activeSelf);
        Assert.False(g.settings.qualityButton!.activeSelf);
        Assert.Equal("USER ID: 4711", g.settings.IDLabel!.text);
        Assert.Equal(Device.appVersion + " (1)", g.settings.versionLabel!.text);
    }

    /// <summary>
    /// Stepping forward goes High, Medium, Low and back to High; a step of -1 from High wraps to
    /// Low.
    /// </summary>
    [Theory]
    [InlineData(OptimizeFPS.Quality.High, 1, OptimizeFPS.Quality.Medium)]
    [InlineData(OptimizeFPS.Quality.Low, 1, OptimizeFPS.Quality.High)]   // round the list
    [InlineData(OptimizeFPS.Quality.High, -1, OptimizeFPS.Quality.Low)]
    public void The_quality_picker_steps_round_the_levels_and_tells_the_governor(OptimizeFPS.Quality from, int dir, OptimizeFPS.Quality to)
    {
        var g = Game();
        // The starting level is set on the governor itself, so the picker has to step from the
        // governor's current value.
        OptimizeFPS.instance!.quality = from;
        g.settings.QualityButtonTapped(dir);
        Assert.Equal(to, OptimizeFPS.instance.quality);
        Assert.Equal(to.ToString(), g.settings.qualityLabel!.text);
    }
}
