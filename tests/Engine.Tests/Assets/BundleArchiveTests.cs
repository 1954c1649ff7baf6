/*
 * Tests reading bundles, which are zip files holding an index.json and the assets it lists. The
 * cases write a zip to a temporary folder, open it with BundleArchive.Open and check either the
 * reason for refusal or the contents read back. Zip builds small archives from name and text
 * pairs, while the layout test writes its own so that it can vary compression, comments and the
 * output stream. That test also runs StoredZip directly, because BundleArchive could hide its
 * failure by falling back to another reader.
 */
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Assets;

public class BundleArchiveTests
{
    /// <summary>
    /// Each row names one fault and a part of the message it must give. The switch in the body
    /// turns the name into a file, so a new row needs a case there too; without one, no file is
    /// written and the row tests a missing file.
    /// </summary>
    [Theory]
    [InlineData("missing file", "cannot read it")]
    [InlineData("not a zip", "cannot read it")]
    [InlineData("truncated zip", "cannot read it")]
    [InlineData("no index", "no index.json")]
    [InlineData("index not json", "bad index.json")]
    [InlineData("index without name", "bad index.json (the index has no \"name\" text)")]
    [InlineData("asset without entry", "asset 'Logo' has no entry 'assets/Logo.png'")]
    [InlineData("names differ only in case", "asset name 'logo' is listed twice")]
    public void A_broken_bundle_opens_as_none_with_the_reason(string fault, string expected)
    {
        using var folder = new TempContent();
        var file = Path.Combine(folder.Root, "prefab/ui/popup");
        // The parent folder is made even for the missing file, so that the file alone is absent.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        const string logo = """{ "name": "Logo", "type": "Sprite", "entry": "assets/Logo.png" }""";
        switch (fault)
        {
            case "missing file": break;
            case "not a zip": File.WriteAllText(file, "{ \"name\": \"prefab/ui/popup\" }"); break;
            // A zip keeps its directory at the end, so the first 30 bytes hold no more than the
            // start of the first entry.
            case "truncated zip": File.WriteAllBytes(file, Zip(("index.json", """{ "name": "x" }"""))[..30]); break;
            case "no index": File.WriteAllBytes(file, Zip(("assets/Logo.png", "png"))); break;
            case "index not json": File.WriteAllBytes(file, Zip(("index.json", "{ name: x"))); break;
            case "index without name": File.WriteAllBytes(file, Zip(("index.json", """{ "assets": [] }"""))); break;
            // The index is well formed but is the only entry, so the picture it points to does not
            // exist.
            case "asset without entry": File.WriteAllBytes(file, Zip(("index.json", $$"""{ "name": "p", "assets": [{{logo}}] }"""))); break;
            case "names differ only in case":
                // The quotes in the replaced text limit the change to the name; the entry path
                // assets/Logo.png stays as it is. Both assets thus point to an entry that exists,
                // and only the repeated name is at fault.
                File.WriteAllBytes(file, Zip(("index.json", $$"""{ "name": "p", "assets": [{{logo}}, {{logo.Replace("\"Logo\"", "\"logo\"")}}] }"""), ("assets/Logo.png", "png")));
                break;
        }

        // Open does not throw for a broken bundle: it returns null, with a message holding both
        // the file's path and the reason.
        Assert.Null(BundleArchive.Open(file, out var error));
        Assert.Contains(file, error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Assets_are_found_ignoring_case_and_read_without_a_byte_order_mark()
    {
        using var folder = new TempContent();
        var file = Path.Combine(folder.Root, "data");
        // The file is called data but its index says data/jsondata/shop, so the Name check below
        // shows that the index decides. The asset's text starts with a byte order mark, which
        // ReadText must drop.
        File.WriteAllBytes(file, Zip(
            ("index.json", """{ "name": "data/jsondata/shop", "dependencies": ["data/language"], "assets": [{ "name": "ShopScript", "type": "TextAsset", "entry": "assets/ShopScript.json" }] }"""),
            ("assets/ShopScript.json", "\uFEFF[]")));

        using var archive = BundleArchive.Open(file, out var error)!;

        Assert.Null(error);
        Assert.Equal("data/jsondata/shop", archive.Name);
        Assert.Equal(["data/language"], archive.Dependencies);
        Assert.Null(archive.Find("ShopScript2"));
        Assert.Equal("[]", archive.ReadText(archive.Find("SHOPSCRIPT")!));
        // An index entry without metadata gives null, not an empty object.
        Assert.Null(archive.Find("ShopScript")!.Metadata);
    }

    /// <summary>
    /// Builds a zip in memory, writing each text as UTF-8 with no mark added.
    /// </summary>
    static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var output = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so this block must end
        // before ToArray. leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // Disposed at the end of each pass, because a zip being created allows only one
                // open entry at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// The names are matched as text in the test below. "deflated" has no branch of its own: it is
    /// what remains when no other layout applies.
    /// </summary>
    public static TheoryData<string> Layouts => new() { "stored", "deflated", "streamed", "commented" };

    // The builder stores text and pictures and deflates the rest; other tools write sizes after the data or add a
    // comment at the end. Every way must give the same bytes back.
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Entries_read_back_whole_however_the_zip_lays_them_out(string layout)
    {
        using var folder = new TempContent();
        var file = Path.Combine(folder.Root, "data");
        // The Korean letters take three bytes each in UTF-8, so a mix-up of character and byte
        // counts would show.
        var text = "[{ \"id\": 1, \"name\": \"하나\" }]";
        // 70,000 bytes do not fit a 16-bit length, and random bytes barely compress. The fixed
        // seed gives the same bytes on every run.
        var binary = new byte[70_000];
        new System.Random(7).NextBytes(binary);
        var index = """{ "name": "data/jsondata/shop", "assets": [{ "name": "Shop", "type": "TextAsset", "entry": "assets/shop.json" }, { "name": "Blob", "type": "TextAsset", "entry": "assets/blob.bytes" }] }""";
        var level = layout == "stored" ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        using (var output = new MemoryStream())
        {
            using (var zip = new ZipArchive(layout == "streamed" ? new ForwardOnly(output) : output, ZipArchiveMode.Create, leaveOpen: true))
            {
                // A comment follows the zip's end record, so a reader cannot expect that record in
                // the very last bytes.
                if (layout == "commented") zip.Comment = "built by hand";
                foreach (var (name, bytes) in new[] { ("index.json", Encoding.UTF8.GetBytes(index)), ("assets/shop.json", Encoding.UTF8.GetBytes(text)), ("assets/blob.bytes", binary) })
                {
                    using var stream = zip.CreateEntry(name, level).Open();
                    stream.Write(bytes);
                }
            }
            // Written only after the inner block has closed the zip and so completed its
            // directory.
            File.WriteAllBytes(file, output.ToArray());
        }

        using var archive = BundleArchive.Open(file, out var error)!;

        Assert.Null(error);
        Assert.Equal(text, archive.ReadText(archive.Find("Shop")!));
        Assert.Equal(binary, archive.ReadBytes(archive.Find("Blob")!));
        Assert.True(archive.ReadMemory(archive.Find("Blob")!).Span.SequenceEqual(binary));
        // Read by the in-memory reader itself, not by the framework's reader it falls back to.
        var entries = StoredZip.TryRead(File.ReadAllBytes(file));
        // Null would mean that the in-memory reader turned this layout down.
        Assert.NotNull(entries);
        Assert.True(entries["assets/blob.bytes"].Span.SequenceEqual(binary));
    }

    /// <summary>A stream that cannot seek, so the zip writer puts each entry's sizes after its data.</summary>
    sealed class ForwardOnly(Stream inner) : Stream
    {
        /// <summary>
        /// Counts the bytes passed on, so that Position can be read although the stream cannot
        /// seek.
        /// </summary>
        long written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            written += count;
        }
    }
}
