using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Taleth.Analyzers;

/// <summary>
/// Fields that templates set keep one convention: named <c>m_…</c> (the key a template writes) and
/// writable (the template builder skips read-only fields, so a mark there would promise a value
/// that never comes).
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class TemplateFieldAnalyzer : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor Name = new(
        id: "TAL0001",
        title: "A field set from templates is named m_…",
        messageFormat: "Field '{0}' is set from templates and must be named m_…",
        category: "Naming",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor ReadOnly = new(
        id: "TAL0002",
        title: "A field set from templates is writable",
        messageFormat: "Field '{0}' is read-only or static; templates cannot set it",
        category: "Usage",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Name, ReadOnly);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.Field);
    }

    static void Check(SymbolAnalysisContext context)
    {
        var field = (IFieldSymbol)context.Symbol;
        if (!TemplateFieldSymbols.IsFromTemplate(field)) return;
        var location = field.Locations.Length > 0 ? field.Locations[0] : Location.None;
        if (!field.Name.StartsWith(TemplateFieldSymbols.NamePrefix, System.StringComparison.Ordinal))
            context.ReportDiagnostic(Diagnostic.Create(Name, location, field.Name));
        if (field.IsReadOnly || field.IsConst || field.IsStatic)
            context.ReportDiagnostic(Diagnostic.Create(ReadOnly, location, field.Name));
    }
}
