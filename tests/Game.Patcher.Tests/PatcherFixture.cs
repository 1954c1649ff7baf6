using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using Game;

namespace Game.Patcher.Tests;

/// <summary>One entry of a list as a test writes it: path, stamp, label, bundle or other file, size in bytes.</summary>
record Listed(string Path, uint Crc, string Label = "DEFAULT", bool Bundle = true, int Size = 64)
{
    /// <summary>The file's bytes: fixed by path and stamp, so another stamp means other bytes.</summary>
    public byte[] Body() => Enumerable.Range(0, Size).Select(i => (byte)(Path.Length * 7 + Crc * 13 + i)).ToArray();

    public PatchFileInfo Info() => new() { path = Path, crc = Crc, mb = (uint)Size, label = Label, assetbundle = Bundle };
}

/// <summary>
/// A headless run over throw-away data and shipped folders, with a scripted content server: the shipped list and
/// files, the device's earlier downloads and local list, and the server's list and files.
/// </summary>
sealed class PatcherFixture : IDisposable
{
    public sealed class Runner : Behaviour { }

    const uint ManifestCrc = 7;
    readonly List<PatchFileInfo> shipped = new();
    readonly List<PatchFileInfo> server = new();

    public PatcherFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "game-patcher-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        Host = new EngineHost(new EngineHostOptions { DataPath = Data, StreamingAssetsPath = Streaming, ResourcesPath = Path.Combine(Root, "resources") });
        Application.LogMessageReceived += (text, _, _) => Logs.Add(text);
        Server = new ContentServer();
        Screen = new ScreenTest(Host) { HeldOutside = () => Server.Holding };
    }

    public string Root { get; }
    public string Data => Path.Combine(Root, "data");
    public string Streaming => Path.Combine(Root, "streaming");
    public string DownloadFolder => Path.Combine(Data, "ovragames", "AssetBundle");
    public string LocalListFile => Path.Combine(Data, "ovragames", "downloadInfo.json");
    public EngineHost Host { get; }
    public ScreenTest Screen { get; }
    public ContentServer Server { get; }
    public List<string> Logs { get; } = new();

    public PatcherFixture Ship(params Listed[] entries)
    {
        foreach (var e in entries)
        {
            Write(Path.Combine(Streaming, "Android", e.Path), e.Body());
            shipped.Add(e.Info());
        }
        return this;
    }

    /// <summary>Files an earlier update downloaded, with the local list that records them.</summary>
    public PatcherFixture Downloaded(params Listed[] entries)
    {
        foreach (var e in entries) Write(Path.Combine(DownloadFolder, e.Path), e.Body());
        Write(LocalListFile, Encoding.UTF8.GetBytes(new PatchInfo { patchlist = entries.Select(e => e.Info()).ToList() }.ToLocalListText()));
        return this;
    }

    public PatcherFixture Serve(params Listed[] entries)
    {
        foreach (var e in entries)
        {
            Server.Files["cdn/Android/" + e.Path] = e.Body();
            server.Add(e.Info());
        }
        return this;
    }

    /// <summary>Replaces the server's list text as it is served (for lists a test breaks on purpose).</summary>
    public string ServerListText
    {
        get => Encoding.UTF8.GetString(Server.Files["cdn/downloadInfoAndroid.json"]);
        set => Server.Files["cdn/downloadInfoAndroid.json"] = Encoding.UTF8.GetBytes(value);
    }

    /// <summary>Writes the manifest and the lists, reads them as start-up does and points the patcher at the server.</summary>
    public void Start()
    {
        var names = shipped.Concat(server).Where(e => e.assetbundle).Select(e => e.path).Distinct();
        var manifest = ContentFixture.ManifestBundle(names.Select(n => (n, Array.Empty<string>())));
        Write(Path.Combine(Streaming, "Android", "Android"), manifest);
        var manifestEntry = new PatchFileInfo { path = "Android", crc = ManifestCrc, mb = (uint)manifest.Length, label = "NONE", assetbundle = true };
        Write(Path.Combine(Streaming, "Android", "downloadInfoAndroid.json"), ListBytes(shipped.Append(manifestEntry)));
        Server.Files["cdn/downloadInfoAndroid.json"] = ListBytes(server.Append(manifestEntry));
        ZRPatcher.SetContentAddress(Server.BaseAddress + "cdn");
        ZRPatcher.LoadLocalBundleList();
    }

    static byte[] ListBytes(IEnumerable<PatchFileInfo> entries) => Encoding.UTF8.GetBytes(new BundleListFile
    {
        Entries = entries.Select(e => e.ToEntry()).ToList(),
    }.ToJson());

    /// <summary>Runs a routine on a behaviour of the scene.</summary>
    public void Run(IEnumerator routine) => new GameObject("Runner").AddComponent<Runner>().StartCoroutine(routine);

    /// <summary>Steps frames, each once the answers on their way are in (held files apart), until the condition holds; fails naming it.</summary>
    public void Until(Func<bool> condition, int maxFrames = ScreenTest.DefaultUntilFrames,
        [CallerArgumentExpression(nameof(condition))] string what = "") => Screen.Until(condition, maxFrames, what);

    /// <summary>Paths of the download folder's files, "/"-separated and sorted.</summary>
    public string[] DownloadedFiles() => Directory.Exists(DownloadFolder)
        ? Directory.GetFiles(DownloadFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DownloadFolder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>The local list on disk by path and stamp.</summary>
    public string[] LocalList()
    {
        var list = PatchInfo.Parse(File.ReadAllText(LocalListFile), out var error) ?? throw new InvalidOperationException(error);
        return list.patchlist.Select(e => $"{e.path}:{e.crc}").Order(StringComparer.Ordinal).ToArray();
    }

    static void Write(string path, byte[] bytes) => ContentFixture.Write(path, bytes);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
