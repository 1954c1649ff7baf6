namespace Engine.Tests.Assets;

/// <summary>A throw-away folder with a content/ tree to pack and an out/ folder to pack it into.</summary>
sealed class TempContent : IDisposable
{
    readonly TempFolder folder = new("bundle-tests-");

    public TempContent() => Directory.CreateDirectory(Content);

    public string Root => folder.Path;
    public string Content => Path.Combine(Root, "content");
    public string Out => Path.Combine(Root, "out");

    /// <summary>Writes a file under content/, creating its folders.</summary>
    public TempContent Add(string relativePath, string text) => Add(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public TempContent Add(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public string OutFile(string relativePath) => Path.Combine(Out, relativePath);

    public void Dispose() => folder.Dispose();
}
