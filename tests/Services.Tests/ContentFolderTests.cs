using Services.Content;

namespace Services.Tests;

// Kestrel already folds "/../" and keeps "%2F" encoded, so over HTTP on this system most of these
// never reach the folder; the guard must hold on its own all the same (a backslash is a separator
// elsewhere, and routes or callers may change).
public sealed class ContentFolderTests
{
    private readonly ContentFolder folder = new(Path.Combine(Path.GetTempPath(), "content"));

    [Theory]
    [InlineData("Android")]
    [InlineData("data/jsondata/config")]
    [InlineData("prefab/ui/popup/root")]
    [InlineData("a_b-c.d")]
    public void Relative_paths_of_the_allowed_letters_resolve_inside_the_platform_folder(string path)
    {
        Assert.True(folder.TryResolve(path, out var file));
        Assert.StartsWith(Path.Combine(folder.Root, "Android") + Path.DirectorySeparatorChar, file);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../secret.txt")]
    [InlineData("data/../../secret.txt")]
    [InlineData("data/..")]
    [InlineData("a..b")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\secret.txt")]
    [InlineData("data\\config")]
    [InlineData("C:/secret.txt")]
    [InlineData("data/config\0")]
    [InlineData("data/con fig")]
    [InlineData("data/%2e%2e/x")]
    [InlineData("données")]
    [InlineData("~/secret")]
    public void Anything_else_is_refused(string? path)
    {
        Assert.False(folder.TryResolve(path, out var file));
        Assert.Equal("", file);
    }
}
