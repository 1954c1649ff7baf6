namespace Game.Data.Tests.Tables;

/// <summary>
/// A headless run whose shipped data bundles are made by hand: every table text is one default row ("[{}]") unless a
/// test gives it another text or leaves its asset out. Log lines are kept with their kind.
/// </summary>
sealed class DataBundles : IDisposable
{
    public const string OneRow = "[{}]";

    readonly ContentHost content = new();

    public DataBundles(Dictionary<string, string?>? texts = null, string defaultText = OneRow)
    {
        Application.LogMessageReceived += (text, _, kind) => Logs.Add((text, kind));
        foreach (var bundle in LoadOrder.Tables.GroupBy(t => t.bundle))
        {
            var assets = new List<(string asset, string text)>();
            foreach (var (name, _, asset) in bundle)
            {
                string? text = defaultText;
                if (texts != null && texts.TryGetValue(name, out var given)) text = given;
                if (text != null) assets.Add((asset, text));
            }
            content.Ship(bundle.Key, ContentHost.TextBundle(bundle.Key, assets.ToArray()));
        }
        content.Start();
    }

    public List<(string text, LogType kind)> Logs { get; } = new();

    /// <summary>The warnings and errors the store gave about tables, in the order they came.</summary>
    public IEnumerable<string> TableReports =>
        Logs.Where(l => l.kind is LogType.Warning or LogType.Error && l.text.Contains("(bundle 'data/jsondata/")).Select(l => l.text);

    public void Dispose() => content.Dispose();
}
