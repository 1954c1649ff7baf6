/*
 * Checks that SecureStore keeps its file readable and writable by the owner alone, both when it
 * creates the file and when it opens one with wider permissions. The store is static, so each test
 * opens its own path in a temporary folder and Dispose moves the store away before deleting it.
 * Unix modes do not exist on Windows, where the tests return early and pass.
 */
namespace Engine.Tests.Platform;

public class SecureStoreTests : IDisposable
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly TempFolder temp = new("engine-tests-secure-");
    readonly string file;

    string folder => temp.Path;

    public SecureStoreTests()
    {
        file = Path.Combine(folder, "secure.json");
    }

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        SecureStore.Open(Path.Combine(folder, "closed.json"));
        temp.Dispose();
    }

    [Fact]
    public void The_file_is_owner_only_from_the_moment_it_is_created()
    {
        if (OperatingSystem.IsWindows()) return;
        var modesAtCreation = new List<UnixFileMode>();
        // Runs just before the temporary file replaces the target, so a file that was created wide
        // and narrowed only afterwards would be caught.
        AtomicFile.BeforeReplace = temp =>
        {
            if (!OperatingSystem.IsWindows()) modesAtCreation.Add(File.GetUnixFileMode(temp));
        };

        SecureStore.Open(file);
        SecureStore.SetString("GuestID", "guest-123");
        SecureStore.Save();

        Assert.Equal(OwnerOnly, Assert.Single(modesAtCreation));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        SecureStore.Open(file);
        Assert.Equal("guest-123", SecureStore.GetString("GuestID"));
    }

    [Fact]
    public void A_wider_file_found_at_start_is_narrowed_to_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(file, "{\"string\":{\"AppleIDToken\":\"t\"}}");
        // Equals mode 0644. Open alone must narrow it, as no Save follows.
        File.SetUnixFileMode(file, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        SecureStore.Open(file);

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        Assert.Equal("t", SecureStore.GetString("AppleIDToken"));
    }
}
