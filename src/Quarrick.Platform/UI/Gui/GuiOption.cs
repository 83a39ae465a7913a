namespace Quarrick.Platform.UI;

/// <summary>A size request for an immediate-mode control: <see cref="Gui.Width"/>, <see cref="Gui.Height"/>,
/// <see cref="Gui.MaxWidth"/>.</summary>
public readonly record struct GuiOption(GuiOption.Kind kind, float value)
{
    public enum Kind { Width, Height, MaxWidth }

    internal static float? Find(GuiOption[] options, Kind kind)
    {
        foreach (var o in options)
            if (o.kind == kind) return o.value;
        return null;
    }
}
