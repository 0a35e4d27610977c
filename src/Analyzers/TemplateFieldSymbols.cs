using Microsoft.CodeAnalysis;

namespace Taleth.Analyzers;

/// <summary>How the analyzers recognise a field that templates set.</summary>
internal static class TemplateFieldSymbols
{
    public const string AttributeName = "FromTemplateAttribute";
    public const string AttributeNamespace = "Taleth.Engine";
    public const string NamePrefix = "m_";

    public static bool IsFromTemplate(IFieldSymbol field)
    {
        foreach (var attribute in field.GetAttributes())
        {
            var type = attribute.AttributeClass;
            if (type is not null && type.Name == AttributeName && type.ContainingNamespace?.ToDisplayString() == AttributeNamespace)
                return true;
        }
        return false;
    }
}
