using System.Text.Json.Nodes;

namespace Taleth.Tests.Author;

/// <summary>A temporary copy of the shipped content folder that a test changes, removed when disposed.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Directory.CreateTempSubdirectory("taleth-author-content-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Changes a JSON file of the copy in place.</summary>
    public void Edit(string relativePath, Action<JsonNode> change)
    {
        var path = Path.Combine(Root, relativePath);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>A map object template named <paramref name="name"/> that takes clicks, with <paramref name="states"/> as its state children.</summary>
    public static string ClickableThing(string name, string states) => $$"""
        { "name": "{{name}}", "components": [
            { "type": "MapObj" },
            { "type": "BoxCollider2D", "m_size": [1.3, 1.6], "m_offset": [0, 0.8] },
            { "type": "ObjEvent", "m_onClick": [ { "target": "@.", "component": "MapObj", "method": "OnClick" } ] } ],
          "children": [ {{states}} ] }
        """;

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
