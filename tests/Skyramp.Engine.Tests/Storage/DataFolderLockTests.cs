/*
 * Checks that DataFolderLock admits one holder per folder, across processes and within one. The
 * result of TryAcquire says whether the caller may go on, while IsExclusive says whether a lock is
 * really held; the two differ when no lock file can be made.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void TryAcquire_Fails_WhileAnotherProcessHoldsTheFolder()
    {
        using var temp = new TempFolder();
        using (var holder = StoreWriterProcess.Start("hold-lock", temp.Path))
        {
            // Waits for the child to report its lock, since trying earlier could win the folder
            // before the child does.
            Assert.Equal("held", holder.NextLine(TimeSpan.FromSeconds(20)));

            Assert.False(DataFolderLock.TryAcquire(temp.Path, out var refused));
            Assert.False(refused.IsExclusive);

            // A killed holder frees the folder: no stale lock after a crash.
            holder.Kill();
        }

        Assert.True(DataFolderLock.TryAcquire(temp.Path, out var folderLock));
        using (folderLock)
        {
            Assert.True(folderLock.IsExclusive);
        }
    }

    [Fact]
    public void TryAcquire_Fails_ForSecondHolder_UntilTheFirstIsDisposed()
    {
        using var temp = new TempFolder();
        Assert.True(DataFolderLock.TryAcquire(temp.Path, out var first));
        // The first holder is in the same process, so the lock must also exclude callers that
        // share a process.
        Assert.False(DataFolderLock.TryAcquire(temp.Path, out _));
        first.Dispose();
        Assert.True(DataFolderLock.TryAcquire(temp.Path, out var second));
        second.Dispose();
    }

    [Fact]
    public void TryAcquire_RunsWithoutGuardAndWarns_WhenNoLockFileCanBeMade()
    {
        using var temp = new TempFolder();
        var notAFolder = temp.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        var sink = new MemoryLogSink();

        // A path below a plain file cannot be created, so the lock file fails. The caller may
        // still go on, with one warning.
        Assert.True(DataFolderLock.TryAcquire(Path.Combine(notAFolder, "data"), out var folderLock, new Log(sink)));

        Assert.False(folderLock.IsExclusive);
        Assert.Equal(LogLevel.Warning, Assert.Single(sink.Lines).Level);
    }
}
