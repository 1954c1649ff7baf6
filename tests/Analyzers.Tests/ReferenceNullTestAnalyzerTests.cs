/*
 * Runs ReferenceNullTestAnalyzer over small C# statements and checks which null tests it reports.
 * Analyze puts a row's statement in place of STATEMENT in the probe class, and Run compiles the
 * result in memory, insists that it has no errors and returns the analyzer's diagnostics. One
 * theory expects a single warning that names the form and the operand; the other expects silence
 * for plain values and for the permitted tests. The last fact calls Run directly, on source that
 * declares its own types.
 */
using System.Collections.Immutable;
using EngineNullAnalyzer;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Analyzers.Tests;

public class ReferenceNullTestAnalyzerTests
{
    // Every snippet is a statement inside this class, with engine objects and plain values of each kind at hand.
    const string Probe = """
        #nullable enable
        using Engine;

        class Probe<T> where T : Component
        {
            GameObject? go;
            Component? c;
            Transform? tr;
            Texture2D? tex;
            T? t;
            string? s;
            int? n;
            object? o;
            System.Collections.Generic.List<GameObject>? list;

            object? Run()
            {
                STATEMENT
                return null;
            }
        }
        """;

    /// <summary>
    /// The form is a normalised name, not the snippet's spelling: "is {}" and "is { } alive" both
    /// give "is { }", and a switch arm and a case label both give "case null". The operand is
    /// quoted as written, so an indexed element appears as "list![0]". The type parameter t counts
    /// through its Component constraint.
    /// </summary>
    [Theory]
    [InlineData("go?.SetActive(true);", "?.", "go")]
    [InlineData("_ = c?.name;", "?.", "c")]
    [InlineData("_ = tr ?? go!.transform;", "??", "tr")]
    [InlineData("go ??= new GameObject(\"made\");", "??=", "go")]
    [InlineData("if (go is null) return 1;", "is null", "go")]
    [InlineData("if (c is not null) return 1;", "is not null", "c")]
    [InlineData("if (tr is { } alive) return alive;", "is { }", "tr")]
    [InlineData("if (tex is {}) return 1;", "is { }", "tex")]
    [InlineData("if (t is null) return 1;", "is null", "t")]
    [InlineData("_ = go switch { null => 0, _ => 1 };", "case null", "go")]
    [InlineData("switch (c) { case null: return 1; }", "case null", "c")]
    [InlineData("_ = list![0]?.name;", "?.", "list![0]")]
    public void Flags_a_reference_null_test_on_an_engine_object(string statement, string form, string operand)
    {
        var found = Assert.Single(Analyze(statement));

        Assert.Equal(ReferenceNullTestAnalyzer.DiagnosticId, found.Id);
        Assert.Equal(DiagnosticSeverity.Warning, found.Severity);
        string message = found.GetMessage();
        Assert.StartsWith($"'{form}' tests the ", message);
        Assert.Contains($"'{operand}'", message);
        Assert.Contains("use == null, != null or IsAlive()", message);
    }

    /// <summary>
    /// The operand's static type decides: list?.Count is fine because the list is a plain object,
    /// although its elements are engine objects, and o is only an object. A type pattern such as "c
    /// is Transform moved" and an explicit ReferenceEquals stay allowed even on engine operands.
    /// </summary>
    [Theory]
    [InlineData("if (go == null || c != null || !tr) return 1;")]
    [InlineData("if (go != null && go.IsAlive()) return go;")]
    [InlineData("if (ReferenceEquals(go, null)) return 1;")]
    [InlineData("if (c is Transform moved) return moved;")]
    [InlineData("_ = s?.Length ?? 0;")]
    [InlineData("s ??= \"\";")]
    [InlineData("if (s is null || s is not null || s is { } text) return 1;")]
    [InlineData("_ = n ?? 0;")]
    [InlineData("if (n is null) return 1;")]
    [InlineData("if (o is null) return o ?? 1;")]
    [InlineData("_ = list?.Count;")]
    public void Leaves_plain_values_and_the_engine_null_test_alone(string statement)
    {
        Assert.Empty(Analyze(statement));
    }

    [Fact]
    public void Stays_silent_where_there_is_no_engine()
    {
        // Uses ?? and ?., both reported above, on a class the source itself declares as
        // EngineObject, so the name alone must not set the analyzer off.
        var tree = CSharpSyntaxTree.ParseText("#nullable enable\nclass EngineObject { } class C { object? Run(EngineObject? e) => e ?? (object?)e?.ToString(); }");
        Assert.Empty(Run(tree, withEngine: false));
    }

    static ImmutableArray<Diagnostic> Analyze(string statement)
        => Run(CSharpSyntaxTree.ParseText(Probe.Replace("STATEMENT", statement)), withEngine: true);

    static ImmutableArray<Diagnostic> Run(SyntaxTree tree, bool withEngine)
    {
        // The .NET host supplies this list of assembly paths as one string joined by the
        // platform's path separator. It lets the snippets resolve the framework types of the
        // running test.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .ToList();
        if (withEngine) references.Add(MetadataReference.CreateFromFile(typeof(Engine.GameObject).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe", [tree], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that does not compile would pass the clean cases for the wrong reason.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // Returns the analyzer's diagnostics without the compiler's own warnings, which would
        // otherwise upset the Single and Empty checks.
        return compilation.WithAnalyzers([new ReferenceNullTestAnalyzer()])
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }
}
