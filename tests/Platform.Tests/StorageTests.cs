/*
 * Checks that Storage saves text by way of a temporary file next to the target, so that a save
 * either replaces the old file whole or fails and leaves it as it was. Each test has its own
 * temporary folder, and FilesLeft shows what a save leaves behind in it.
 */
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly TempFolder _folder = new("storage");
    private readonly Storage _storage;

    public StorageTests()
    {
        _storage = new Storage(_folder.Root);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Folders are listed as well as files, and the names are sorted so that the comparison does
    /// not depend on the file system's order.
    /// </summary>
    private string[] FilesLeft() => Directory.GetFileSystemEntries(_folder.Root).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void The_first_save_writes_the_whole_file_and_leaves_no_temporary_behind()
    {
        var path = _storage.PathOf("CardsInLibrary");
        Assert.False(_storage.Exists(path));

        _storage.WriteAllTextAtomic(path, "{\"cards\":[\"Sun\"],\"note\":\"游戏胜利\"}");

        Assert.True(_storage.Exists(path));
        Assert.Equal("{\"cards\":[\"Sun\"],\"note\":\"游戏胜利\"}", _storage.ReadAllText(path));
        Assert.Equal(new[] { "CardsInLibrary" }, FilesLeft());
    }

    [Fact]
    public void A_later_save_replaces_the_old_file()
    {
        var path = _storage.PathOf("LevelSave");
        // Much longer than the second text, so a save that wrote over the old file without
        // shortening it would leave a tail of x.
        _storage.WriteAllTextAtomic(path, new string('x', 5000));
        _storage.WriteAllTextAtomic(path, "{\"level\":2}");

        Assert.Equal("{\"level\":2}", _storage.ReadAllText(path));
        Assert.Equal(new[] { "LevelSave" }, FilesLeft());
    }

    [Fact]
    public void A_failed_write_reports_the_failure_and_leaves_the_old_file_whole()
    {
        var path = _storage.PathOf("LevelSave");
        _storage.WriteAllTextAtomic(path, "{\"level\":1}");
        // Something that is not a file sits where the temporary would go.
        Directory.CreateDirectory(path + ".tmp");
        // A folder with something in it cannot be removed by a plain delete, so the obstacle stays
        // in place.
        File.WriteAllText(Path.Combine(path + ".tmp", "keep"), "");

        var failure = Record.Exception(() => _storage.WriteAllTextAtomic(path, "{\"level\":2}"));

        // Opening a folder as a file raises one or the other of these, depending on the platform.
        Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());
        Assert.Equal("{\"level\":1}", _storage.ReadAllText(path));
    }

    [Fact]
    public void A_failed_rename_removes_its_temporary()
    {
        var path = _storage.PathOf("Blocked");
        // A folder that is not empty sits at the target itself, so the temporary can be written
        // and the rename is what fails.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "");

        Assert.ThrowsAny<IOException>(() => _storage.WriteAllTextAtomic(path, "{}"));

        Assert.Equal(new[] { "Blocked" }, FilesLeft());
    }

    [Fact]
    public void Paths_join_under_the_data_directory()
    {
        Assert.Equal(Path.Combine(_folder.Root, "LevelSave"), _storage.PathOf("LevelSave"));
        Assert.Equal(Path.Combine("a", "b"), Storage.Combine("a", "b"));
        Assert.Equal(_folder.Root, _storage.dataPath);
    }
}
