using MusicGen;

// Renders the chapter and lobby music, every tune composed in Tunes.cs, into the sound bundles of content/.
// Usage: MusicGen [repository root]; without one, the first folder upward holding Game.slnx.
// The output is the same on every run, so a re-render shows no change unless a tune or an instrument did.
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot(Directory.GetCurrentDirectory());
foreach (var tune in Tunes.All())
{
    var path = Path.Combine(root, "content", "bundles", "sound", "bgm", tune.Folder, tune.Name + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var samples = tune.Render();
    Wav.Write(path, samples, Score.SampleRate);
    Console.WriteLine($"{tune.Folder}/{tune.Name}: {samples.Length / (double)Score.SampleRate:0.00} s");
}
return 0;

static string FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException($"no Game.slnx in {from} or above it");
}
