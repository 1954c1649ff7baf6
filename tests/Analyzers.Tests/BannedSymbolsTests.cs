using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Analyzers.Tests;

/// <summary>
/// The game's banned list (src/Game/BannedSymbols.txt, copied beside the tests) run by the banned-API analyzer over
/// snippets: each way around the engine is flagged with the engine's way in its message, and the nearby calls that
/// touch no file, clock or wait are left alone.
/// </summary>
public class BannedSymbolsTests
{
    const string Probe = """
        #nullable enable
        using System;
        using System.IO;
        using System.Threading;
        using Engine;

        class Probe
        {
            void Run()
            {
                STATEMENT
            }
        }
        """;

    [Theory]
    [InlineData("_ = File.Exists(\"save.json\");", "Engine.Files")]
    [InlineData("File.WriteAllText(\"save.json\", \"{}\");", "Engine.Files")]
    [InlineData("_ = Directory.EnumerateFiles(\"bundles\");", "Engine.Files")]
    [InlineData("Directory.CreateDirectory(\"bundles\");", "Engine.Files")]
    [InlineData("_ = DateTime.Now;", "Engine.Clock (Clock.Now)")]
    [InlineData("_ = DateTime.UtcNow.AddSeconds(1);", "Engine.Clock (Clock.UtcNow)")]
    [InlineData("_ = DateTime.Today;", "Engine.Clock (Clock.Now.Date)")]
    [InlineData("_ = DateTimeOffset.Now;", "Engine.Clock (Clock.Now)")]
    [InlineData("_ = DateTimeOffset.UtcNow;", "Engine.Clock (Clock.UtcNow)")]
    [InlineData("Thread.Sleep(100);", "WaitForSeconds")]
    [InlineData("Thread.Sleep(TimeSpan.FromSeconds(1));", "WaitForSeconds")]
    public void Flags_each_way_around_the_engine_with_the_engines_way(string statement, string engineWay)
    {
        var found = Assert.Single(Analyze(statement));

        Assert.Equal("RS0030", found.Id);
        Assert.Contains(engineWay, found.GetMessage());
    }

    [Theory]
    [InlineData("_ = DateTime.MinValue.AddSeconds(30);")]
    [InlineData("_ = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc) - DateTime.MinValue;")]
    [InlineData("_ = Path.Combine(\"bundles\", \"ui.bundle\");")]
    [InlineData("_ = Thread.CurrentThread.ManagedThreadId;")]
    [InlineData("_ = Files.Exists(\"save.json\");")]
    [InlineData("_ = Clock.UtcNow.AddSeconds(1) - Clock.Now;")]
    [InlineData("_ = new WaitForSeconds(1f);")]
    public void Leaves_calls_that_bypass_nothing_alone(string statement)
    {
        Assert.Empty(Analyze(statement));
    }

    static ImmutableArray<Diagnostic> Analyze(string statement)
    {
        var tree = CSharpSyntaxTree.ParseText(Probe.Replace("STATEMENT", statement));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .Append(MetadataReference.CreateFromFile(typeof(Engine.Clock).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe", [tree], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that does not compile would pass the clean cases for the wrong reason.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        var options = new AnalyzerOptions([new BannedList()]);
        return compilation.WithAnalyzers(Analyzer.Value, options)
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    // The package's C# analyzer, loaded from the files the project copies beside the tests.
    static readonly Lazy<ImmutableArray<DiagnosticAnalyzer>> Analyzer = new(() =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, "BannedApiAnalyzers", "Microsoft.CodeAnalysis.CSharp.BannedApiAnalyzers.dll");
        var analyzers = Assembly.LoadFrom(path).GetTypes()
            .Where(t => !t.IsAbstract && typeof(DiagnosticAnalyzer).IsAssignableFrom(t))
            .Select(t => (DiagnosticAnalyzer)Activator.CreateInstance(t)!)
            .ToImmutableArray();
        Assert.NotEmpty(analyzers);
        return analyzers;
    });

    /// <summary>The game's own list, handed to the analyzer as the build hands it (an additional file by that name).</summary>
    sealed class BannedList : AdditionalText
    {
        public override string Path { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "BannedSymbols.txt");

        public override SourceText GetText(CancellationToken cancellationToken = default) =>
            SourceText.From(File.ReadAllText(Path));
    }
}
