/*
 * Gives asset tests an engine host whose data, resources and streaming folders all lie in one
 * temporary folder, and the means to fill it. The constructor makes the Resources folder, starts
 * the host, collects logged errors and warnings, and registers this assembly's component types so
 * that templates can name them. Derived tests then write files with AddResource or WriteBundle and
 * load them through the engine. xUnit creates a new instance for each test case, so folder and
 * lists start fresh.
 */
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Bundles;

/// <summary>A fresh host over a temporary folder holding Resources/ and bundle files, recording the errors logged.</summary>
public abstract class AssetHostTest : IDisposable
{
    protected readonly EngineHost host;
    readonly TempFolder folder = new("engine-asset-tests-");
    protected string root => folder.Path;
    protected readonly List<string> errors = new();
    protected readonly List<string> warnings = new();

    protected AssetHostTest()
    {
        Directory.CreateDirectory(ResourcesDir);
        host = new EngineHost(new EngineHostOptions
        {
            DataPath = Path.Combine(root, "data"),
            ResourcesPath = ResourcesDir,
            StreamingAssetsPath = Path.Combine(root, "StreamingAssets"),
        });
        Application.LogMessageReceived += (text, _, kind) =>
        {
            // Exceptions count as errors; warnings are kept apart, so a test can require an empty
            // error list while a warning was logged.
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
            else if (kind == LogType.Warning) warnings.Add(text);
        };
        ComponentTypes.RegisterAssembly(typeof(AssetHostTest).Assembly);
    }

    protected string ResourcesDir => Path.Combine(root, "Resources");

    /// <summary>Writes a file under Resources/.</summary>
    protected string AddResource(string relativePath, string text)
    {
        var path = Path.Combine(ResourcesDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Writes a bundle file: index.json {name, dependencies, assets} plus assets/&lt;file&gt; entries.</summary>
    protected string WriteBundle(string name, params BundleFile[] assets) => WriteBundle(name, [], assets);

    /// <summary>
    /// Writes a zip archive whose index comes first, and returns its path once the archive is
    /// closed. Names, types and metadata go into the JSON unescaped, so they must not need
    /// escaping, and metadata must itself be valid JSON.
    /// </summary>
    protected string WriteBundle(string name, string[] dependencies, params BundleFile[] assets)
    {
        // Slashes become underscores to keep the files in one folder: prefab/ui/popup is stored as
        // prefab_ui_popup, while the index keeps the real name.
        var path = Path.Combine(root, "bundles", name.Replace('/', '_'));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        // Declared after the file so that it is disposed first; disposing the archive writes the
        // zip directory into the still open file.
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        var index = new StringBuilder();
        index.Append($$"""{"name": "{{name}}", "dependencies": [{{string.Join(", ", dependencies.Select(d => $"\"{d}\""))}}], "assets": [""");
        index.AppendJoin(", ", assets.Select(a => $$"""{"name": "{{a.Name}}", "type": "{{a.Type}}", "entry": "assets/{{a.Name}}"{{(a.Metadata is null ? "" : ", \"metadata\": " + a.Metadata)}}}"""));
        index.Append("]}");
        Add(zip, "index.json", Encoding.UTF8.GetBytes(index.ToString()));
        foreach (var a in assets) Add(zip, "assets/" + a.Name, a.Bytes);
        return path;
    }

    static void Add(ZipArchive zip, string entry, byte[] bytes)
    {
        // The stream must be closed before the next entry, because an archive in create mode
        // allows one open entry at a time.
        using var stream = zip.CreateEntry(entry).Open();
        stream.Write(bytes);
    }

    /// <summary>The smallest bytes the engine reads as a PNG of that size (signature and header chunk).</summary>
    protected internal static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, then a chunk of 4 for length, 4 for type, 13 of data and 4 for
        // checksum. Width and height are big-endian at offsets 16 and 20; the rest stays zero and
        // there is no pixel data.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public void Dispose()
    {
        // The host goes first, since its paths lie inside the folder.
        host.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// One asset to put in a bundle. Metadata is raw JSON copied into the index, and null leaves the
/// key out.
/// </summary>
public sealed record BundleFile(string Name, string Type, byte[] Bytes, string? Metadata = null)
{
    public static BundleFile Text(string name, string type, string text) => new(name, type, Encoding.UTF8.GetBytes(text));
}
