namespace Taleth.Engine;

/// <summary>A content fault in a template: the file, the place inside it, the offending name and what is wrong.</summary>
public sealed record TemplateFault(string File, string JsonPath, string Name, string Problem)
{
    public override string ToString() => $"Template fault in {File} at {JsonPath}: {Problem}: '{Name}'";
}
