using System.Net.NetworkInformation;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Screens.Shop;

/// <summary>The shop in a real window with the real pointer: from the main menu's Shop plate, a tap on the first
/// pack and Buy in the store's confirm dialog, back to the menu and into a level, whose hint badge shows the
/// credits grown by the pack.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class ShopWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>Window pixels from the bottom-left: the menu's Shop and Play plates, the alert's OK, the first pack,
    /// the dialog's Buy and the shop's back button.</summary>
    static readonly Vector2 ShopPlate = new(270, 255), PlayPlate = new(270, 433), AlertOk = new(270, 348), FirstPack = new(160, 650),
        Buy = new(125, 370), Back = new(62, 898);
    public static readonly string ShotFile = Path.Combine(Game.GameWindowTests.ShotFolder, "shop-credits-on-hint.png");
    public static readonly string ShopShot = Path.Combine(Game.GameWindowTests.ShotFolder, "shop.png");

    readonly Quarrick.Tests.Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_pack_bought_in_the_shop_shows_on_the_hint_badge_of_the_next_level()
    {
        var data = temp.File("data");
        Directory.CreateDirectory(Path.GetDirectoryName(ShotFile)!);
        var pointer = new ScriptedPointer().After("editor available:").Tap(20, ShopPlate).After("Shop shown over");
        // Offline, the shop opens under the no-connection alert; the purchase then fails through the store.
        bool online = NetworkInterface.GetIsNetworkAvailable();
        if (!online) pointer.Tap(20, AlertOk);
        pointer.Tap(30, FirstPack).After("InitiatePurchase").Tap(20, Buy).After("HandleOnPurchaseIAPSucceeded").Tap(20, Back)
            .Tap(60, PlayPlate);
        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder },
            "--screenshot", ShotFile, "--frames", "900", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--shot-on", "Shop shown over", ShopShot, "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var result = run.Finish(180);

        Assert.True(result.exitCode == 0, result.all);
        Assert.True(result.output.Contains("HandleOnPurchaseIAPSucceeded com.halvarn.quarrick.small_pack"), result.output);
        Assert.True(result.output.Contains("setupLevel:1046"), result.output);
        int credits;
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            credits = Prefs.GetInt(PlayerData.SolutionsKey, -1);
            Prefs.Store = null;
        }
        Assert.Equal(GameGlobals.solutionsFromStart + 3, credits);
    }
}
