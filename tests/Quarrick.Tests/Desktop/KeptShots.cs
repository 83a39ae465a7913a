namespace Quarrick.Tests.Desktop;

/// <summary>Where window tests keep the screenshots they leave for a look: beside the built tests, so that two
/// checkouts testing at the same time on one machine neither overwrite nor delete each other's.</summary>
public static class KeptShots
{
    public static readonly string Folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName;

    public static string File(string name) => Path.Combine(Folder, name);
}
