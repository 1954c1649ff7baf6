namespace Tests.Shared;

/// <summary>
/// A fresh folder of its own under the system temp folder, made at once and removed with its contents at the end.
/// Its name is new for every folder, so tests running side by side in other processes never share one. One source
/// file, compiled into each test assembly that needs it (the engine's and the services' tests reach no shared kit).
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "tests-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        // A leftover temp folder is harmless; a failing clean-up must not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
