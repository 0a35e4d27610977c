using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Taleth.Analyzers;

/// <summary>
/// Templates set marked fields by reflection, which the compiler cannot see; its "field is never
/// assigned" warning (CS0649) is wrong for exactly those fields and stays for every other one.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FromTemplateSuppressor : DiagnosticSuppressor
{
    public static readonly SuppressionDescriptor NeverAssigned = new(
        id: "TAL0649",
        suppressedDiagnosticId: "CS0649",
        justification: "The field is set from object templates by name.");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(NeverAssigned);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var model = context.GetSemanticModel(tree);
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            if (model.GetDeclaredSymbol(node, context.CancellationToken) is IFieldSymbol field && TemplateFieldSymbols.IsFromTemplate(field))
                context.ReportSuppression(Suppression.Create(NeverAssigned, diagnostic));
        }
    }
}
