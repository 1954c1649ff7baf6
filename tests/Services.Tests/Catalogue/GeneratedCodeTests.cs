/*
 * Guards the code generator from two sides. One test runs it over the repository and compares its
 * result with the committed files; the other two feed it small faulty inputs and expect a
 * FormatException whose message names the reason. The faulty inputs are catalogue JSON for
 * MessageCatalogue.Parse and C# record source for RecordSource.Parse and CopyEmitter.Emit.
 */
using CatalogueGen;
using MessageCatalogue = CatalogueGen.Catalogue;

namespace Services.Tests.Catalogue;

public class GeneratedCodeTests
{
    [Fact]
    public void Committed_generated_files_are_what_the_catalogue_generates_and_nothing_stale_is_left()
    {
        var files = Generator.Generate(RepositoryPaths.Root);

        // A file counts as out of date when it is missing or its text differs. Only the committed
        // side is normalized, so the generator has to produce LF line ends itself.
        var outOfDate = files
            .Where(f => !File.Exists(RepositoryPaths.Of(f.Path)) || Normalized(File.ReadAllText(RepositoryPaths.Of(f.Path))) != f.Text)
            .Select(f => f.Path)
            .ToList();
        Assert.True(outOfDate.Count == 0,
            "Out of date, run `dotnet run --project tools/CatalogueGen`: " + string.Join(", ", outOfDate));

        // Looks the other way round, for files left on disk that the current result does not
        // account for. It is reached only when nothing is out of date.
        var stale = Generator.Stale(RepositoryPaths.Root, files).ToList();
        Assert.Empty(stale);
    }

    /// <summary>
    /// Each row breaks one rule, and its second value is a fragment of the expected message.
    /// Rewording a message in the generator therefore means changing the row too.
    /// </summary>
    [Theory]
    [InlineData("""{"requests":[{"name":"ChapterStartReq","area":"Chapter","sent":true,"members":["chapterNumber: int","chapterNumber: int"]}],"replies":[]}""", "twice")]
    [InlineData("""{"requests":[{"name":"ChapterStart","area":"Chapter","sent":true}],"replies":[]}""", "does not end in Req")]
    [InlineData("""{"requests":[],"replies":[{"name":"WorldmapExitAck","shape":"code","members":["isDie: bool"]}]}""", "carries no record")]
    [InlineData("""{"requests":[],"replies":[{"name":"WorldmapExitAck","shape":"codes"}]}""", "unknown shape")]
    [InlineData("""{"requests":[{"name":"ChapterStartReq","area":"Chapter","sent":true,"members":["chapterNumber int"]}],"replies":[]}""", "name: type")]
    public void A_malformed_catalogue_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<FormatException>(() => MessageCatalogue.Parse(json));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Each row is a record that a generated copy could not carry over in full. In the fourth, A
    /// has long y and its twin B has int y: the names match but the types don't, so it is refused.
    /// In the last, the twin C is not supplied.
    /// </summary>
    [Theory]
    [InlineData("[ShallowCopy]\npublic sealed class A\n{\n    public int x;\n}\n", "", "must be partial")]
    [InlineData("[ShallowCopy]\npublic sealed partial class A\n{\n    public int x { get; set; }\n}\n", "", "cannot carry")]
    [InlineData("[ShallowCopy]\npublic sealed partial class A\n{\n    public readonly int x;\n}\n", "", "read-only")]
    [InlineData("[ShallowCopy(ConvertTo = typeof(B))]\npublic sealed partial class A\n{\n    public int x;\n    public long y;\n}\n",
        "public sealed class B\n{\n    public int x;\n    public int y;\n}\n", "has no field long y")]
    [InlineData("[ShallowCopy(ConvertTo = typeof(C))]\npublic sealed partial class A\n{\n    public int x;\n}\n", "", "twin C is not among")]
    public void A_record_whose_copies_could_drop_a_field_is_refused_with_the_reason(string record, string twin, string reason)
    {
        var error = Assert.Throws<FormatException>(() =>
        {
            // Parsing and emitting both sit inside the lambda, because either step may be the one
            // that refuses the record.
            List<RecordDef> records = [RecordSource.Parse("A.cs", "namespace Protocol;\n\n" + record)!];
            if (twin.Length > 0) records.Add(RecordSource.Parse("B.cs", "namespace Protocol;\n\n" + twin)!);
            // ToList walks the whole result, so an error raised while a lazy sequence is
            // enumerated still falls inside Assert.Throws.
            _ = CopyEmitter.Emit(records).ToList();
        });
        Assert.Contains(reason, error.Message);
    }

    // A checkout that turned line ends into CR LF holds the same code.
    static string Normalized(string text) => text.Replace("\r\n", "\n");
}
