/*
 * Compiles small C# sources in memory with the template-field suppressor and analyzer attached,
 * and checks which diagnostics come out. Each test passes only the field declarations to Analyze,
 * which wraps them in a class, builds a compilation and returns the compiler's and the analyzers'
 * reports together. The tests then pick reports by ID or severity, so they share no state and can
 * run in any order.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Xunit;

namespace Taleth.Analyzers.Tests;

/// <summary>Runs the template-field analyzers on a small source and reads what the compiler would report.</summary>
public sealed class TemplateFieldTests
{
    const string k_attribute = """
        namespace Taleth.Engine
        {
            [System.AttributeUsage(System.AttributeTargets.Field)]
            public sealed class FromTemplateAttribute : System.Attribute { }
        }
        """;

    static ImmutableArray<Diagnostic> Analyze(string fields)
    {
        // The using directive sits inside the Game namespace because C# does not allow one at file
        // level after the attribute's namespace has been declared.
        var source = k_attribute + "\nnamespace Game { using Taleth.Engine; public sealed class Holder { " + fields + " public object Read() => this; } }";
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        // Built as a library, since a program without a Main method would add an error of its own
        // to the results.
        var compilation = CSharpCompilation.Create(
            "Probe",
            new[] { CSharpSyntaxTree.ParseText(source) },
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var analyzers = ImmutableArray.Create<DiagnosticAnalyzer>(new FromTemplateSuppressor(), new TemplateFieldAnalyzer());
        // Suppressed reports must be kept: without reportSuppressedDiagnostics the lifted CS0649
        // would be missing from the list, and Assert.Single would find nothing to read
        // IsSuppressed from.
        var options = new CompilationWithAnalyzersOptions(
            new AnalyzerOptions(ImmutableArray<AdditionalText>.Empty),
            onAnalyzerException: null,
            concurrentAnalysis: false,
            logAnalyzerExecutionTime: false,
            reportSuppressedDiagnostics: true);
        return compilation.WithAnalyzers(analyzers, options).GetAllDiagnosticsAsync().Result;
    }

    /// <summary>
    /// The property reads the field so that the compiler reports CS0649 (never assigned) and not
    /// CS0169 (never used). The Obsolete row shows that just any attribute does not lift the
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("[FromTemplate] int m_speed; public int Speed => m_speed;", true)]
    [InlineData("int m_speed; public int Speed => m_speed;", false)]
    [InlineData("[System.Obsolete] int m_speed; public int Speed => m_speed;", false)]
    public void Never_assigned_is_lifted_only_for_marked_fields(string fields, bool suppressed)
    {
        var warning = Assert.Single(Analyze(fields), d => d.Id == "CS0649");
        Assert.Equal(suppressed, warning.IsSuppressed);
    }

    [Theory]
    [InlineData("[FromTemplate] int speed; public int Speed => speed;", "TAL0001")]
    [InlineData("[FromTemplate] readonly int m_speed = 1; public int Speed => m_speed;", "TAL0002")]
    [InlineData("[FromTemplate] static int m_speed = 1; public int Speed => m_speed;", "TAL0002")]
    public void Marked_fields_keep_the_convention(string fields, string id)
    {
        // Exactly one TAL report may appear, so a field breaking one rule must not draw the other
        // rule's report too.
        var found = Assert.Single(Analyze(fields), d => d.Id.StartsWith("TAL", StringComparison.Ordinal));
        Assert.Equal(id, found.Id);
        Assert.Equal(DiagnosticSeverity.Warning, found.Severity);
    }

    /// <summary>
    /// The initial value keeps CS0649 from arising at all. Compiler errors count here as well, so
    /// this also shows that the wrapped source compiles.
    /// </summary>
    [Fact]
    public void A_marked_field_named_by_the_convention_draws_no_report()
        => Assert.DoesNotContain(Analyze("[FromTemplate] int m_speed = 2; public int Speed => m_speed;"), d => !d.IsSuppressed && d.Severity >= DiagnosticSeverity.Warning);
}
