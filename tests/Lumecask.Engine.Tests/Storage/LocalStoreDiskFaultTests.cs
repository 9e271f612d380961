/*
 * Fills a tiny tmpfs to its limit and checks how LocalStore.Open fails there and then recovers.
 * Each test mounts its own SmallDisk, fills it, expects LocalStoreUnavailableException, then frees
 * the space and opens the same folder again. SmallDiskFact skips the tests where no tmpfs can be
 * mounted.
 */
using Lumecask.Engine.Tests.Support;

namespace Lumecask.Engine.Tests.Storage;

/// <summary>A disk that refuses writes is not a broken save: the file stays, and the open says why and where.</summary>
public sealed class LocalStoreDiskFaultTests
{
    [SmallDiskFact]
    public void A_full_disk_keeps_an_existing_save_where_it_is_and_says_so()
    {
        using var disk = SmallDisk.Mount(512);
        var data = Path.Combine(disk.Path, "data");
        using (var store = LocalStore.Open(data))
        {
            store.SetString("support_id", "KEEP-ME");
            store.Save();
        }

        var file = Path.Combine(data, LocalStore.FileName);
        var before = File.ReadAllBytes(file);
        disk.Fill();

        var error = Assert.Throws<LocalStoreUnavailableException>(() => LocalStore.Open(data));

        Assert.True(error.DiskFull);
        Assert.Contains("disk is full", error.Message, StringComparison.Ordinal);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        // Lack of room must not be taken for damage: a .broken- copy here would mean that a good
        // save had been moved aside.
        Assert.Empty(Directory.GetFiles(data, LocalStore.FileName + ".broken-*"));

        disk.Free();
        using var reopened = LocalStore.Open(data);
        Assert.Null(reopened.DamagedCopy);
        Assert.Equal("KEEP-ME", reopened.GetString("support_id"));
    }

    [SmallDiskFact]
    public void A_fresh_install_on_a_full_disk_says_so_and_leaves_no_empty_save_behind()
    {
        using var disk = SmallDisk.Mount(256);
        var data = Path.Combine(disk.Path, "data");
        // Made while there is still room, so that creating the folder cannot be what fails.
        Directory.CreateDirectory(data);
        disk.Fill();

        var error = Assert.Throws<LocalStoreUnavailableException>(() => LocalStore.Open(data));

        Assert.True(error.DiskFull);
        Assert.Contains(Path.Combine(data, LocalStore.FileName), error.Message, StringComparison.Ordinal);

        // Once there is room, the next start is a plain first start, not a damaged save.
        disk.Free();
        using var store = LocalStore.Open(data);
        // An empty file left by the failed open would be moved aside as damaged and make this
        // non-null.
        Assert.Null(store.DamagedCopy);
        store.SetInt("seed", 3);
        Assert.Equal(3, store.GetInt("seed"));
    }
}
