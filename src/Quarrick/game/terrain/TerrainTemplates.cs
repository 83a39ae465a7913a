namespace Quarrick;

/// <summary>Registers the templates of the terrain and its debris: "SandPoly", "RockPoly", "Splitter",
/// "RockSplitter" and "IceSplitter".</summary>
public static class TerrainTemplates
{
    public static void Register()
    {
        SandPolyTemplate.Register();
        RockPolyTemplate.Register();
        SplitterTemplates.Register();
    }
}
