using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Quarrick.Platform;

/// <summary>Facts about the device and the build, and the few things the device does for the app.</summary>
/// <remarks>The locale comes from the operating system at start; tests and command-line options set it.</remarks>
public static class Device
{
    const string FallbackRegion = "US", FallbackLanguage = "en", FallbackCurrency = "USD";

    static readonly object gate = new();
    static string regionValue = FallbackRegion, languageValue = FallbackLanguage, currencyValue = FallbackCurrency;
    static string modelValue = "", appVersionValue = "";
    static ThermalState thermal;
    static bool powerSave;

    /// <summary>The program that opens links; replaced by tests so they start nothing.</summary>
    internal static string opener = "xdg-open";

    /// <summary>Starts the opener; replaced by tests to see what would be run.</summary>
    internal static Func<ProcessStartInfo, bool> startProcess = StartDetached;

    static Device() => Reset();

    /// <summary>Two-letter region code of the device, upper case ("US", "SE").</summary>
    public static string region
    {
        get => regionValue;
        set => regionValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Two-letter code of the system language ("en", "sv"); Chinese carries its script ("zh-Hans", "zh-Hant").</summary>
    public static string language
    {
        get => languageValue;
        set => languageValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>ISO 4217 code of the region's currency ("USD", "SEK").</summary>
    public static string currency
    {
        get => currencyValue;
        set => currencyValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device's model name as the operating system gives it.</summary>
    public static string model
    {
        get => modelValue;
        set => modelValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running app version ("1.4.2"): the entry assembly's informational version without build metadata.</summary>
    public static string appVersion
    {
        get => appVersionValue;
        set => appVersionValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True in a development build (a Debug build unless set).</summary>
    public static bool isDevelopmentBuild { get; set; }

    static bool? reachable;

    /// <summary>True while the system reports a network connection other than loopback; a test may set it.</summary>
    public static bool internetReachable
    {
        get => reachable ?? System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        set => reachable = value;
    }

    /// <summary>True once the game asked to quit; the host ends the app at the end of that frame.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>Asks the host to end the app.</summary>
    public static void Quit()
    {
        Log.Info("Quit requested");
        quitRequested = true;
    }

    /// <summary>Frames per second the host aims for; 0 or less leaves it to the host (display sync).</summary>
    public static int targetFrameRate { get; set; }

    /// <summary>Raised on the main thread, at the start of the frame after the thermal state changed.</summary>
    public static event Action<ThermalState>? thermalStateChanged;

    /// <summary>Raised on the main thread, at the start of the frame after power-save mode went on or off.</summary>
    public static event Action<bool>? powerSaveModeChanged;

    /// <summary>The device's thermal state; the host (or a test) sets it, and a change raises <see cref="thermalStateChanged"/>.</summary>
    public static ThermalState thermalState
    {
        get { lock (gate) return thermal; }
        set
        {
            lock (gate)
            {
                if (thermal == value) return;
                thermal = value;
            }
            MainThread.Post(() => thermalStateChanged?.Invoke(value));
        }
    }

    /// <summary>True while the device saves power; a change raises <see cref="powerSaveModeChanged"/>.</summary>
    public static bool isPowerSaveMode
    {
        get { lock (gate) return powerSave; }
        set
        {
            lock (gate)
            {
                if (powerSave == value) return;
                powerSave = value;
            }
            MainThread.Post(() => powerSaveModeChanged?.Invoke(value));
        }
    }

    /// <summary>Takes region, language and currency from <paramref name="culture"/>, as the start does from the system's.</summary>
    public static void SetLocale(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        languageValue = LanguageOf(culture);
        var regionInfo = RegionOf(culture);
        regionValue = regionInfo?.TwoLetterISORegionName ?? FallbackRegion;
        currencyValue = regionInfo?.ISOCurrencySymbol ?? FallbackCurrency;
    }

    /// <summary>Opens an http, https or mailto link in the desktop's handler; anything else is refused.</summary>
    /// <returns>True when the handler was started.</returns>
    /// <remarks>The link goes to the opener as one argument, never through a shell.</remarks>
    public static bool OpenUrl(string url)
    {
        if (!TryParseLink(url, out var uri))
        {
            Log.Warning($"OpenUrl: refused \"{url}\": only http, https and mailto links are opened");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return startProcess(start);
    }

    /// <summary>A haptic impact pulse. This machine has no haptic device, so the pulse is logged as "Haptic pulse: " + style.</summary>
    public static void HapticPulse(HapticStyle style) => Log.Info("Haptic pulse: " + style);

    /// <summary>Back to what the system says: locale, model, version, build kind, frame rate, thermal state, link opener.</summary>
    internal static void Reset()
    {
        SetLocale(CultureInfo.CurrentCulture);
        languageValue = LanguageOf(CultureInfo.CurrentUICulture);
        modelValue = RuntimeInformation.OSDescription;
        appVersionValue = EntryVersion();
#if DEBUG
        isDevelopmentBuild = true;
#else
        isDevelopmentBuild = false;
#endif
        targetFrameRate = 60;
        reachable = null;
        quitRequested = false;
        lock (gate)
        {
            thermal = ThermalState.None;
            powerSave = false;
        }
        thermalStateChanged = null;
        powerSaveModeChanged = null;
        opener = "xdg-open";
        startProcess = StartDetached;
    }

    static bool TryParseLink(string? url, out Uri uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri!)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto) return true;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    static bool StartDetached(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Error($"OpenUrl: could not run {start.FileName}: {e.Message}");
            return false;
        }
    }

    static string LanguageOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return FallbackLanguage; // the invariant culture (LANG=C)
        var code = culture.TwoLetterISOLanguageName;
        if (code != "zh") return code;
        var name = culture.Name;
        bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
        return traditional ? "zh-Hant" : "zh-Hans";
    }

    static RegionInfo? RegionOf(CultureInfo culture)
    {
        // A neutral culture ("sv") or the invariant one names no region; guessing one from the language would be wrong.
        if (culture.IsNeutralCulture || culture.Name.Length == 0) return null;
        try
        {
            return new RegionInfo(culture.Name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational; // "1.4.2+abc123" is version 1.4.2
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
