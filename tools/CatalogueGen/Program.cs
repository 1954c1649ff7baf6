using CatalogueGen;

// Writes every file generated from the message catalogue and the shared records, and deletes generated files it no
// longer writes.
// Usage: CatalogueGen [repository root]; without one, the first folder upward holding Game.slnx.
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot(Directory.GetCurrentDirectory());
var catalogue = Catalogue.Parse(File.ReadAllText(Path.Combine(root, Generator.CataloguePath)));
var records = RecordSource.Scan(root);
var files = Generator.Generate(catalogue, records);

var written = 0;
foreach (var file in files)
{
    var path = Path.Combine(root, file.Path);
    if (File.Exists(path) && File.ReadAllText(path) == file.Text) continue;
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, file.Text);
    written++;
}

var removed = 0;
foreach (var stale in Generator.Stale(root, files).ToList())
{
    File.Delete(stale);
    removed++;
}

Console.WriteLine($"{catalogue.Requests.Count} requests, {catalogue.Replies.Count} replies, {records.Count(r => r.Copied)} copied records: "
    + $"{files.Count} files, {written} written, {removed} removed.");
return 0;

static string FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("No Game.slnx above " + start + "; pass the repository root.");
}
