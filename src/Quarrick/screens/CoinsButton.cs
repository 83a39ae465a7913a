using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The coin counter: counts up to each new balance, and shakes red when the player lacks coins.</summary>
public class CoinsButton : Behaviour
{
    const float CountSeconds = 2, WarnSeconds = 2, ShakeAmplitude = 10, ShakeDegreesPerSecond = 2000;
    const int AltBonus = 100;

    public Text? label;
    /// <summary>The number shown.</summary>
    public int coins;
    /// <summary>The label's own colour, kept before the first frame.</summary>
    public Color color;
    /// <summary>The button's resting place, kept each time it is enabled.</summary>
    public Vector3 pos;

    PlayerData? listening;

    protected override void Start()
    {
        if (label != null) color = label.color;
    }

    protected override void OnEnable()
    {
        if (GameManager.instance?.playerData is not { } player) return;
        Listen(player);
        coins = player.coins;
        ShowCoins();
        pos = transform.localPosition;
    }

    protected override void OnDisable() => Listen(null);

    protected override void OnDestroy() => Listen(null);

    void Listen(PlayerData? player)
    {
        if (listening != null)
        {
            listening.ChangeCoins -= OnChangeCoins;
            listening.WarnCoins -= OnWarnCoins;
        }
        listening = player;
        if (player != null)
        {
            player.ChangeCoins += OnChangeCoins;
            player.WarnCoins += OnWarnCoins;
        }
    }

    /// <summary>Bound to the button: with the left Alt key held, a development shortcut adds coins.</summary>
    public void Click()
    {
        if (BuildSettings.isDevelopmentBuild && Input.GetKey(Key.LeftAlt) && GameManager.instance?.playerData is { } player) player.coins += AltBonus;
    }

    public void OnChangeCoins()
    {
        StopRoutine(nameof(Count_CR));
        StartRoutine(nameof(Count_CR));
    }

    public void OnWarnCoins()
    {
        StopRoutine(nameof(Count_CR));
        StartRoutine(nameof(Warn_CR));
    }

    IEnumerator Count_CR()
    {
        transform.localPosition = pos;
        int from = coins;
        int to = Balance;
        for (float t = 0; t < CountSeconds; t += Time.deltaTime)
        {
            coins = (int)MathF.Round(BWLerp.EaseOutCubic(from, to, t, CountSeconds));
            ShowCoins();
            yield return null;
        }
        coins = Balance;
        ShowCoins();
    }

    IEnumerator Warn_CR()
    {
        coins = Balance;
        ShowCoins();
        float angle = 0;
        for (float t = 0; t < WarnSeconds; t += Time.deltaTime)
        {
            float amplitude = BWLerp.EaseOutCubic(ShakeAmplitude, 0, t, WarnSeconds);
            angle += Time.deltaTime * ShakeDegreesPerSecond;
            transform.localPosition = pos + new Vector3(BWMath.Sin(angle) * amplitude, 0, 0);
            if (label != null) label.color = BWLerp.EaseInCubic(Color.red, color, t, WarnSeconds);
            yield return null;
        }
        if (label != null) label.color = color;
        transform.localPosition = pos;
    }

    static int Balance => GameManager.instance?.playerData?.coins ?? 0;

    void ShowCoins()
    {
        if (label != null) label.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
