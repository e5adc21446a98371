/*
 * Checks that a lock, named by folder and purpose, has one holder at a time, and that disposing it
 * deletes its file and lets it be taken again.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class FolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_nothing_left_behind_once_let_go()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-lock-" + Guid.NewGuid().ToString("N"));
        string path = FolderLock.PathFor(folder, "test");

        using (var held = FolderLock.TryTake(folder, "test"))
        {
            Assert.NotNull(held);
            Assert.Null(FolderLock.TryTake(folder, "test"));
            // After waiting 50 ms, Take also answers null instead of throwing.
            Assert.Null(FolderLock.Take(folder, "test", TimeSpan.FromMilliseconds(50)));
            using var other = FolderLock.TryTake(folder, "other"); // another purpose is another lock
            Assert.NotNull(other);
        }

        Assert.False(File.Exists(path));
        using var again = FolderLock.TryTake(folder, "test");
        Assert.NotNull(again);
    }
}
