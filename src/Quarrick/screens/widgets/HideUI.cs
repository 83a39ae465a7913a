using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Graphics that hide with the interface: whenever the object becomes active they are drawn or not by the
/// admin screen's interface switch, their colour otherwise kept.</summary>
public class HideUI : Behaviour
{
    public Graphic[] images = [];
    public Graphic[] labels = [];

    protected override void OnEnable()
    {
        if (AdminSettingsView.instance is not { } admin) return;
        float alpha = admin.UIOn ? 1 : 0;
        foreach (var g in images.Concat(labels)) g.color = g.color with { a = alpha };
    }
}
