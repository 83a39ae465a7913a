/*
 * Keeps the three switches in step with the stored preferences, their icons and labels, and the
 * audio mixer. All changes go through the property setters, both when Awake loads the preferences
 * and when a button is tapped, so the widgets and snapshots must be assigned before Awake. The
 * sound and music setters then move the mixer to the snapshot for the pair. Show decides anew at
 * each opening which of the optional buttons are visible.
 */
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The settings screen. Its sound, music and vibration switches are stored preferences, and every sound
/// and haptic pulse of the game asks <see cref="soundOn"/> and <see cref="vibrateOn"/> first.</summary>
public class SettingsView : ViewScript
{
    public const string SoundOnKey = "soundOn", MusicOnKey = "musicOn", VibrateOnKey = "vibrateOn";

    public static SettingsView? instance;

    public Image? musicIcon, soundIcon, vibrateIcon;
    public Sprite? musicOnSprite, musicOffSprite, soundOnSprite, soundOffSprite, vibrateOnSprite, vibrateOffSprite;
    public Text? musicLabel, soundLabel, vibrateLabel, versionLabel, IDLabel, qualityLabel;
    public SceneObject? adminButton, mediationButton, gdprButton, qualityButton;
    public AudioMixerSnapshot? allOnSnapshot, allOffSnapshot, soundOffSnapshot, musicOffSnapshot;
    public AudioSource? musicSource;

    /// <summary>
    /// The values behind the properties. UpdateSound reads sound and music together, so a change to
    /// either needs both up to date.
    /// </summary>
    bool sound, music, vibrate;

    protected override void Awake()
    {
        instance = this;
        // A missing preference counts as 1, which is on. Each assignment runs the full setter, so
        // the value is also written back. While sound loads, music is still false: with both
        // stored as on, the mixer passes through musicOffSnapshot before the next line brings
        // allOnSnapshot.
        soundOn = Prefs.GetInt(SoundOnKey, 1) == 1;
        musicOn = Prefs.GetInt(MusicOnKey, 1) == 1;
        vibrateOn = Prefs.GetInt(VibrateOnKey, 1) == 1;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // A view destroyed after a newer one has taken over must not clear the newer one's
        // reference.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (versionLabel != null) versionLabel.text = Device.appVersion + " " + "(" + RuntimeConfig.Text("appVersionCode") + ")";
        UpdateSound();
    }

    public bool soundOn
    {
        get => sound;
        set
        {
            sound = value;
            Store(SoundOnKey, value);
            if (soundIcon != null) soundIcon.sprite = value ? soundOnSprite : soundOffSprite;
            if (soundLabel != null) soundLabel.text = LocalizationManager.GetLocalizedValue("Sound", "Sound");
            UpdateSound();
        }
    }

    public bool musicOn
    {
        get => music;
        set
        {
            music = value;
            Store(MusicOnKey, value);
            if (musicIcon != null) musicIcon.sprite = value ? musicOnSprite : musicOffSprite;
            if (musicLabel != null) musicLabel.text = LocalizationManager.GetLocalizedValue("MUSIC", "Music");
            UpdateSound();
        }
    }

    /// <summary>
    /// Unlike the other two setters this leaves the mixer alone, as no snapshot depends on
    /// vibration.
    /// </summary>
    public bool vibrateOn
    {
        get => vibrate;
        set
        {
            vibrate = value;
            Store(VibrateOnKey, value);
            if (vibrateIcon != null) vibrateIcon.sprite = value ? vibrateOnSprite : vibrateOffSprite;
            if (vibrateLabel != null) vibrateLabel.text = LocalizationManager.GetLocalizedValue("Vibrations", "Vibrations");
        }
    }

    /// <summary>Whether sounds may play: on unless a settings screen says otherwise.</summary>
    public static bool SoundAllowed => instance == null || instance.soundOn;
    /// <summary>Haptic pulses are allowed (also when no settings screen was built).</summary>
    public static bool VibrateAllowed => instance == null || instance.vibrateOn;

    /// <summary>
    /// Saves at every change, so a switch does not depend on a later save.
    /// </summary>
    static void Store(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Moves the mixer, at once, to the snapshot of the two switches.</summary>
    public void UpdateSound() => SnapshotFor(sound, music)?.TransitionTo(0);

    /// <summary>
    /// A snapshot is named for what is silent: sound off with music on gives soundOffSnapshot. The
    /// result is null when that snapshot was not assigned, and UpdateSound then does nothing.
    /// </summary>
    public AudioMixerSnapshot? SnapshotFor(bool soundSwitch, bool musicSwitch) => (soundSwitch, musicSwitch) switch
    {
        (true, true) => allOnSnapshot,
        (true, false) => musicOffSnapshot,
        (false, true) => soundOffSnapshot,
        (false, false) => allOffSnapshot,
    };

    public override void Show()
    {
        var db = GameManager.instance?.localDB;
        // Without a player record only a development build shows the admin buttons.
        bool admin = db is { isAdmin: true } || BuildSettings.isDevelopmentBuild;
        adminButton?.SetActive(admin);
        mediationButton?.SetActive(admin);
        // Hidden first and shown only if the callback says the rules apply, so an answer from an
        // earlier opening does not linger.
        gdprButton?.SetActive(false);
        Brightwick.RequestGdprApplicability(applies => gdprButton?.SetActive(applies));
        if (IDLabel != null) IDLabel.text = "USER ID: " + (db?.user_id ?? "0");
        base.Show();
        Brightwick.HideCrossPromo();
        qualityButton?.SetActive(GameGlobals.showQualitySettings);
        // Read from the governor at each opening; without one the label keeps its last text.
        if (GameGlobals.showQualitySettings && qualityLabel != null && OptimizeFPS.instance is { } fps)
            qualityLabel.text = fps.quality.ToString();
    }

    public void SoundButtonTapped() => soundOn = !soundOn;

    public void MusicButtonTapped()
    {
        // The switch flips first, so the test below sees the new value. The source is started or
        // stopped as well as the mixer being moved.
        musicOn = !musicOn;
        if (musicSource == null) return;
        if (musicOn) musicSource.Play();
        else musicSource.Stop();
    }

    public void VibrateButtonTapped() => vibrateOn = !vibrateOn;

    public void GDPRButtonTapped() => Brightwick.ShowGDPRSettings();

    public void AdminButtonTapped() => AdminSettingsView.instance?.Show();

    /// <summary>Steps the quality one level up or down (<paramref name="dir"/> +1 or −1), round the list of
    /// levels, and hands it to the frame-rate governor.</summary>
    public void QualityButtonTapped(int dir)
    {
        if (OptimizeFPS.instance is not { } fps) return;
        var levels = Enum.GetValues<OptimizeFPS.Quality>();
        int count = levels.Length;
        // Adding count keeps the sum from going negative: with three levels, −1 from level 0 gives
        // (0 − 1 + 3) % 3 = 2. The cast serves as an index, so the enum's values must run from 0
        // without gaps.
        var next = levels[((int)fps.quality + dir + count) % count];
        fps.quality = next;
        if (qualityLabel != null) qualityLabel.text = next.ToString();
    }
}
