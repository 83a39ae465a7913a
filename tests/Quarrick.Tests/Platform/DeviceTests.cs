/*
 * Exercises the static Device class: which links it hands to an external opener, how it derives
 * region, language and currency from a culture, and how thermal and power-save changes reach
 * listeners. Device, MainThread and Log hold static state, so the constructor resets Device,
 * drains queued work and swaps the process starter for one that only records into started; Dispose
 * resets and drains again. The link tests read that list instead of launching anything, except the
 * one that resets Device once more to use its own starter.
 */
using System.Diagnostics;
using System.Globalization;
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    readonly List<ProcessStartInfo> started = [];

    public DeviceTests()
    {
        Device.Reset();
        MainThread.Drain();
        // Returning true reports a successful start, so OpenUrl can succeed without running a
        // process.
        Device.startProcess = start => { started.Add(start); return true; };
    }

    public void Dispose()
    {
        Device.Reset();
        MainThread.Drain();
    }

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/feedback?user_id=12&level_id=1046", "https://example.com/feedback?user_id=12&level_id=1046")]
    [InlineData("mailto:support@example.com?subject=Level 1046", "mailto:support@example.com?subject=Level%201046")]
    [InlineData("https://example.com/?q=1; rm -rf ~ & echo $HOME `id`", "https://example.com/?q=1;%20rm%20-rf%20~%20&%20echo%20$HOME%20%60id%60")]
    public void Links_that_may_be_opened_go_to_the_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(Device.OpenUrl(url));

        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        // The argument is the escaped form of the link: the space in "Level 1046" becomes %20 and
        // a backquote %60, while ; & and $ pass through unchanged, which works because no shell
        // splits the text.
        Assert.Equal([argument], start.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xdg-open")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("-h")]
    [InlineData("")]
    public void Anything_else_is_refused_and_logged(string url)
    {
        // The recent log is static, so an older refusal left in it could satisfy the check below.
        Log.ClearRecent();

        Assert.False(Device.OpenUrl(url));

        Assert.Empty(started);
        Assert.True(Log.Contains("OpenUrl: refused"));
    }

    [Fact]
    public void Without_the_opener_program_the_link_is_not_opened_and_that_is_logged()
    {
        Device.Reset(); // the real starter, pointed at a program that is not there
        Device.opener = "/nonexistent/quarrick-opener";
        Log.ClearRecent();

        Assert.False(Device.OpenUrl("https://example.com"));

        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("could not run /nonexistent/quarrick-opener"));
    }

    [Theory]
    [InlineData("sv-SE", "SE", "sv", "SEK")]
    [InlineData("de-DE", "DE", "de", "EUR")]
    [InlineData("pt-BR", "BR", "pt", "BRL")]
    [InlineData("zh-CN", "CN", "zh-Hans", "CNY")]
    [InlineData("zh-TW", "TW", "zh-Hant", "TWD")]
    [InlineData("zh-Hant-HK", "HK", "zh-Hant", "HKD")]
    [InlineData("fr", "US", "fr", "USD")] // a language alone names no region
    [InlineData("", "US", "en", "USD")]   // the invariant culture (LANG=C)
    public void The_locale_comes_from_a_culture(string culture, string region, string language, string currency)
    {
        Device.SetLocale(CultureInfo.GetCultureInfo(culture));

        Assert.Equal((region, language, currency), (Device.region, Device.language, Device.currency));
    }

    [Fact]
    public void Thermal_and_power_save_changes_are_announced_on_the_main_thread_once_per_change()
    {
        var seen = new List<string>();
        Device.thermalStateChanged += s => seen.Add("thermal " + s);
        Device.powerSaveModeChanged += on => seen.Add("power save " + on);

        // The setters run on another thread that is joined first, so an empty list proves the
        // events were queued and not raised inline, although the properties already hold the new
        // values.
        var listener = new Thread(() =>
        {
            Device.thermalState = ThermalState.Moderate;
            Device.thermalState = ThermalState.Moderate;
            Device.isPowerSaveMode = true;
            Device.thermalState = ThermalState.Light;
        });
        listener.Start();
        listener.Join();

        Assert.Empty(seen); // nothing runs off the main thread
        Assert.Equal(ThermalState.Light, Device.thermalState);
        Assert.True(Device.isPowerSaveMode);
        MainThread.Drain();
        // Four assignments give three entries: the second Moderate changes nothing. The order
        // holds across both events, not just within each.
        Assert.Equal(["thermal Moderate", "power save True", "thermal Light"], seen);
    }
}
