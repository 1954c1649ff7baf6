/*
 * Builds a temporary content tree, starts one server over it on a free port, and exposes the exact
 * bytes written so tests can compare them with what is served. The two secrets sit one and two
 * levels above the platform folder, so a path that climbs out of it has something to find.
 */
using System.Text;

namespace Services.Tests;

/// <summary>
/// One content server over a small folder: the bundle list, two bundles, and secrets placed
/// inside the content root (beside the platform folder) and beside the content root itself.
/// </summary>
public sealed class ContentServerFixture : IAsyncLifetime
{
    public const string ContentRootSecret = "SECRET-IN-CONTENT-ROOT";
    public const string OutsideSecret = "SECRET-OUTSIDE";

    private readonly TempFolder folder = new();

    public RunningServices Services { get; private set; } = null!;

    public byte[] BundleList { get; } = Encoding.UTF8.GetBytes(
        """{"manifestCRC":"1","patchlist":[{"assetbundle":true,"path":"Android","crc":1,"mb":4,"label":"NONE"}]}""");

    public Dictionary<string, byte[]> Bundles { get; } = new()
    {
        ["Android"] = [1, 2, 3, 4],
        ["data/jsondata/config"] = [5, 6, 7, 8, 9],
    };

    public async Task InitializeAsync()
    {
        var content = folder.Combine("content");
        Directory.CreateDirectory(content);
        File.WriteAllBytes(Path.Combine(content, "downloadInfoAndroid.json"), BundleList);
        File.WriteAllText(Path.Combine(content, "secret.txt"), ContentRootSecret);
        File.WriteAllText(folder.Combine("outside.txt"), OutsideSecret);
        foreach (var (path, bytes) in Bundles)
        {
            // Bundle keys are relative to the platform folder, so the key "Android" lands in
            // content/Android/Android and "data/jsondata/config" needs its parent folders created
            // first.
            var file = Path.Combine(content, "Android", path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        Services = await LocalServices.StartAsync(new ServicesOptions
        {
            Port = 0,
            ContentRoot = content,
            DataFolder = folder.Combine("data"),
        });
    }

    /// <summary>
    /// The server stops before its folders are removed, because it runs on files inside them.
    /// </summary>
    public async Task DisposeAsync()
    {
        await Services.DisposeAsync();
        folder.Dispose();
    }
}
