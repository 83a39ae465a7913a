namespace Quarrick.Platform;

/// <summary>One running copy of the game per data folder: a lock file in the folder, held open and locked for the
/// life of the process. A second copy would overwrite the first one's preferences and progress.</summary>
/// <remarks>The system lets go of the lock when the process ends, however it ends, so a crash leaves no stale lock.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quarrick.lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/>.</summary>
    /// <returns>The lock; null when another process holds it. A folder where no lock file can be made at all
    /// (read-only, say) gives a lock that holds nothing, with a warning: that must not keep the game from starting.</returns>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            // Only the plain kind means "in use"; its subclasses (folder not found, path too long) are other trouble.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DataFolderLock: cannot make {path} ({e.Message}); another copy of the game would not be noticed");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
