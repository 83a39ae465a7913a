/*
 * Checks that the lock on a data folder has one holder at a time, first by taking it directly,
 * then by starting the desktop program on a folder whose lock the test holds.
 */
using Quarrick.Platform;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>Two copies of the game on one data folder would overwrite each other's preferences.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void The_lock_of_a_folder_is_held_once_and_free_again_when_let_go()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        // A refused lock is a null result, not an exception, and it is refused even to the process
        // that holds it.
        Assert.Null(DataFolderLock.TryAcquire(temp.Path));
        using (var other = DataFolderLock.TryAcquire(temp.File("other"))) Assert.NotNull(other);

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(again);
    }

    [Fact]
    [Trait(WindowTests.Kind, WindowTests.Window)]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        using var running = DataFolderLock.TryAcquire(data); // the copy already running
        Assert.NotNull(running);

        var second = DesktopProcess.Run(60, "--screenshot", temp.File("shot.png"), "--frames", "5", "--data-dir", data);

        Assert.Equal(3, second.exitCode);
        Assert.Contains("Another copy of the game is running on the data folder", second.all);
        // Without a preferences file, the second copy must have left before saving any into the
        // folder.
        Assert.False(File.Exists(Path.Combine(data, Prefs.FileName)));
    }
}
