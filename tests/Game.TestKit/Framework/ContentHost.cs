using System.Collections;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.TestKit.Framework;

/// <summary>One entry of a list as a test writes it: path, stamp, label, bundle or other file, size in bytes.</summary>
record Listed(string Path, uint Crc, string Label = "DEFAULT", bool Bundle = true, int Size = 64)
{
    /// <summary>The file's bytes: fixed by path and stamp, so another stamp means other bytes.</summary>
    public byte[] Body() => Enumerable.Range(0, Size).Select(i => (byte)(Path.Length * 7 + Crc * 13 + i)).ToArray();

    public PatchFileInfo Info() => new() { path = Path, crc = Crc, mb = (uint)Size, label = Label, assetbundle = Bundle };
}

/// <summary>
/// A headless run over a throw-away data folder and shipped folder, with the bundles, manifest and bundle lists a
/// test writes, and a local content server. Two ways to fill it: hand-made bundles of text assets
/// (<see cref="Ship(string, byte[], string[])"/>, <see cref="Downloaded(string, byte[])"/>, <see cref="OnServer"/>),
/// read as the game loads its assets; or list entries with made-up bodies (<see cref="Ship(Listed[])"/>,
/// <see cref="Downloaded(Listed[])"/>, <see cref="Serve"/>), fetched as an update does.
/// </summary>
sealed class ContentHost : IDisposable
{
    public sealed class Runner : Behaviour { }

    const uint ManifestCrc = 7;
    readonly TempFolder root = new();
    readonly string? updateFolder;
    readonly List<BundleListEntry> shippedList = new();
    readonly List<BundleListEntry> downloadedList = new();
    readonly List<BundleListEntry> servedList = new();
    readonly List<(string name, string[] deps)> manifest = new();
    ContentServer? server;

    /// <param name="updateFolder">
    /// The server folder an update reads: the server serves its bundle list and <see cref="Serve"/>'s files there,
    /// from the start. Without one the server only answers <see cref="OnServer"/>'s bundles from its root, and only
    /// once a test asks for it.
    /// </param>
    public ContentHost(string? updateFolder = null)
    {
        this.updateFolder = updateFolder;
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(ResourcesDir);
        Host = new EngineHost(new EngineHostOptions { DataPath = Data, StreamingAssetsPath = Streaming, ResourcesPath = ResourcesDir });
        Application.LogMessageReceived += (text, _, _) => Logs.Add(text);
        if (updateFolder != null) server = new ContentServer();
        Screen = new ScreenTest(Host) { HeldOutside = () => server?.Holding ?? 0 };
    }

    public string Root => root.Path;
    public string Data => Path.Combine(Root, "data");
    public string Streaming => Path.Combine(Root, "streaming");
    public string ResourcesDir => Path.Combine(Root, "resources");
    public string DownloadFolder => Path.Combine(Data, "ovragames", "AssetBundle");
    public string LocalListFile => Path.Combine(Data, "ovragames", "downloadInfo.json");
    public EngineHost Host { get; }
    public ScreenTest Screen { get; }
    public List<string> Logs { get; } = new();
    public ContentServer Server => server ??= new ContentServer();

    string ServedPath(string path) => updateFolder == null ? path : $"{updateFolder}/{path}";

    /// <summary>A bundle shipped beside the executable and named by the shipped list.</summary>
    public ContentHost Ship(string name, byte[] bundle, string[]? deps = null)
    {
        Write(Path.Combine(Streaming, "Android", name), bundle);
        shippedList.Add(Entry(name, bundle));
        manifest.Add((name, deps ?? []));
        return this;
    }

    /// <summary>Files shipped beside the executable and named by the shipped list.</summary>
    public ContentHost Ship(params Listed[] entries)
    {
        foreach (var e in entries)
        {
            Write(Path.Combine(Streaming, "Android", e.Path), e.Body());
            shippedList.Add(e.Info().ToEntry());
            if (e.Bundle) manifest.Add((e.Path, []));
        }
        return this;
    }

    /// <summary>A bundle an earlier update downloaded: in the download folder and in the downloaded server list.</summary>
    public ContentHost Downloaded(string name, byte[] bundle)
    {
        Write(Path.Combine(DownloadFolder, name), bundle);
        downloadedList.Add(Entry(name, bundle));
        return this;
    }

    /// <summary>Files an earlier update downloaded, with the local list that records them.</summary>
    public ContentHost Downloaded(params Listed[] entries)
    {
        foreach (var e in entries) Write(Path.Combine(DownloadFolder, e.Path), e.Body());
        Write(LocalListFile, Encoding.UTF8.GetBytes(new PatchInfo { patchlist = entries.Select(e => e.Info()).ToList() }.ToLocalListText()));
        return this;
    }

    /// <summary>A bundle only the content server has, named by the downloaded server list (with <paramref name="listedSize"/> if given).</summary>
    public ContentHost OnServer(string name, byte[] bundle, uint? listedSize = null)
    {
        Server.Files[ServedPath("Android/" + name)] = bundle;
        downloadedList.Add(Entry(name, bundle) with { Size = listedSize ?? (uint)bundle.Length });
        manifest.Add((name, []));
        return this;
    }

    /// <summary>Files the content server has, named by the list it serves to an update.</summary>
    public ContentHost Serve(params Listed[] entries)
    {
        foreach (var e in entries)
        {
            Server.Files[ServedPath("Android/" + e.Path)] = e.Body();
            servedList.Add(e.Info().ToEntry());
            if (e.Bundle) manifest.Add((e.Path, []));
        }
        return this;
    }

    /// <summary>The list served to an update says its crcs are CRC-32s of the bytes (our content build's lists do).</summary>
    public bool ServedCrcsAreChecksums { get; set; }

    /// <summary>A name the lists carry without any file behind it.</summary>
    public ContentHost ListOnly(string name)
    {
        shippedList.Add(new BundleListEntry(name, 1, 10, "DEFAULT", true));
        return this;
    }

    /// <summary>Replaces the server's list text as it is served to an update (for lists a test breaks on purpose).</summary>
    public string ServerListText
    {
        get => Encoding.UTF8.GetString(Server.Files[ServedPath("downloadInfoAndroid.json")]);
        set => Server.Files[ServedPath("downloadInfoAndroid.json")] = Encoding.UTF8.GetBytes(value);
    }

    /// <summary>
    /// Writes the manifest bundle and the lists, serves the update's list, points the game at the server and reads
    /// the lists as start-up does.
    /// </summary>
    public void Start()
    {
        var manifestBundle = ManifestBundle(manifest.DistinctBy(m => m.name));
        Write(Path.Combine(Streaming, "Android", "Android"), manifestBundle);
        // The manifest's own entry, as the lists name it: a fixed stamp and no label of its own.
        var manifestEntry = new BundleListEntry("Android", ManifestCrc, (uint)manifestBundle.Length, "NONE", true);
        shippedList.Add(manifestEntry);

        Write(Path.Combine(Streaming, "Android", "downloadInfoAndroid.json"), ListBytes(shippedList));
        if (downloadedList.Count > 0)
        {
            var current = shippedList.Where(s => downloadedList.All(d => d.Path != s.Path)).Concat(downloadedList).ToList();
            Write(Path.Combine(Data, "ovragames", "downloadInfoAndroid.json"), ListBytes(current));
        }
        if (updateFolder != null)
        {
            Server.Files[ServedPath("downloadInfoAndroid.json")] = ListBytes(servedList.Append(manifestEntry), ServedCrcsAreChecksums);
            ZRPatcher.SetContentAddress(Server.BaseAddress + updateFolder);
        }
        else if (server != null) ZRPatcher.SetContentAddress(server.BaseAddress);
        ZRPatcher.LoadLocalBundleList();
    }

    static byte[] ListBytes(IEnumerable<BundleListEntry> entries, bool checksums = false) =>
        Encoding.UTF8.GetBytes(new BundleListFile { CrcIsChecksum = checksums, Entries = entries.ToList() }.ToJson());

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

    /// <summary>A bundle of text assets.</summary>
    public static byte[] TextBundle(string name, params (string asset, string text)[] assets)
        => Zip(name, [], assets.Select(a => (a.asset, "TextAsset", a.text)).ToArray());

    /// <summary>The platform's manifest bundle naming these bundles with their direct dependencies.</summary>
    public static byte[] ManifestBundle(IEnumerable<(string name, string[] deps)> bundles)
    {
        var manifestJson = "{\"bundles\": [" + string.Join(",", bundles.Select(m =>
            $"{{\"name\": \"{m.name}\", \"dependencies\": [{string.Join(",", m.deps.Select(d => $"\"{d}\""))}]}}")) + "]}";
        return Zip("Android", [], [("AssetBundleManifest", "AssetBundleManifest", manifestJson)]);
    }

    static byte[] Zip(string name, string[] deps, (string asset, string type, string text)[] assets)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = $"{{\"name\": \"{name}\", \"dependencies\": [{string.Join(",", deps.Select(d => $"\"{d}\""))}], \"assets\": [" +
                string.Join(",", assets.Select(a => $"{{\"name\": \"{a.asset}\", \"type\": \"{a.type}\", \"entry\": \"assets/{a.asset}.txt\"}}")) + "]}";
            Add(zip, "index.json", index);
            foreach (var (asset, _, text) in assets) Add(zip, $"assets/{asset}.txt", text);
        }
        return buffer.ToArray();
    }

    static void Add(ZipArchive zip, string entry, string text)
    {
        using var stream = zip.CreateEntry(entry).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    static BundleListEntry Entry(string name, byte[] bytes) =>
        new(name, (uint)bytes.Aggregate(17, (h, b) => h * 31 + b), (uint)bytes.Length, "DEFAULT", true);

    /// <summary>Writes a file, making its folder first.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        Host.Dispose();
        server?.Dispose();
        root.Dispose();
    }
}
