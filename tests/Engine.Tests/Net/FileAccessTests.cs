/*
 * Checks which paths the file facade accepts and how it treats files and folders inside the data
 * folder. Relative paths are resolved against that folder; anything that ends up outside is
 * refused with an ArgumentException, and the shipped folder may be read but not written. The tests
 * work on the real disk below dataDir.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Net;

/// <summary>The file facade that downloads and game code write through: nothing outside the data folder.</summary>
public class FileAccessTests : HostTest
{
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/tmp/outside.txt")]
    public void Paths_outside_the_data_folder_are_refused_before_the_disk_is_touched(string path)
    {
        Assert.Throws<ArgumentException>(() => Files.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => Files.ReadAllText(path));
        Assert.Throws<ArgumentException>(() => Files.Delete(path));
        Assert.Throws<ArgumentException>(() => Files.Exists(path));
    }

    [Fact]
    public void The_data_folder_itself_cannot_be_deleted_and_the_shipped_folder_is_read_only()
    {
        Assert.Throws<ArgumentException>(() => Files.Delete(dataDir));
        // The dot resolves to the data folder itself, so it is refused like the full path above.
        Assert.Throws<ArgumentException>(() => Files.Delete("."));
        string shipped = Path.Combine(Application.streamingAssetsPath, "list.json");
        Assert.Throws<ArgumentException>(() => Files.WriteAllText(shipped, "x"));
        Assert.False(Files.Exists(shipped)); // reading there is allowed
    }

    [Fact]
    public void Delete_removes_a_plain_file_standing_where_a_folder_should_be()
    {
        Files.WriteAllText("bundles/ui", "stray file");
        // A folder cannot be created while a file has its name; deleting that file first clears
        // the way.
        Assert.Throws<IOException>(() => Files.CreateDirectory("bundles/ui"));
        Files.Delete("bundles/ui");
        Files.CreateDirectory("bundles/ui");
        Assert.True(Files.DirectoryExists("bundles/ui"));

        Files.WriteAtomic("bundles/ui/list.json", "[1]");
        // Reads through the absolute path what was written through the relative one, showing that
        // both name the same file.
        Assert.Equal("[1]", Files.ReadAllText(Path.Combine(dataDir, "bundles", "ui", "list.json")));
        // The folder still holds ui/list.json, so the delete has to take the contents along.
        Files.Delete("bundles");
        Assert.False(Files.DirectoryExists("bundles"));
    }
}
