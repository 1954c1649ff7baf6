using CatalogueGen;
using MessageCatalogue = CatalogueGen.Catalogue;

namespace Services.Tests.Catalogue;

public class GeneratedCodeTests
{
    [Fact]
    public void Committed_generated_files_are_what_the_catalogue_generates_and_nothing_stale_is_left()
    {
        var catalogue = MessageCatalogue.Parse(File.ReadAllText(RepositoryPaths.Of(Generator.CataloguePath)));
        var files = Generator.Generate(catalogue);

        var outOfDate = files
            .Where(f => !File.Exists(RepositoryPaths.Of(f.Path)) || Normalized(File.ReadAllText(RepositoryPaths.Of(f.Path))) != f.Text)
            .Select(f => f.Path)
            .ToList();
        Assert.True(outOfDate.Count == 0,
            "Out of date, run `dotnet run --project tools/CatalogueGen`: " + string.Join(", ", outOfDate));

        var expected = files.Select(f => Path.GetFullPath(RepositoryPaths.Of(f.Path))).ToHashSet();
        var stale = Generator.OwnedFolders
            .Select(RepositoryPaths.Of)
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.g.cs"))
            .Where(path => !expected.Contains(Path.GetFullPath(path)))
            .ToList();
        Assert.Empty(stale);
    }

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

    // A checkout that turned line ends into CR LF holds the same code.
    static string Normalized(string text) => text.Replace("\r\n", "\n");
}
