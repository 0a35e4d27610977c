using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// The object tree of a template. A node <c>{"template": "Obj/door", ...}</c> places another
/// template: its own keys, components and children edit the placed tree. A component of a type
/// the placed object has overrides that component's fields; any other is added. A child named like
/// a child of the placed object edits that child (without a "template" of its own); any other is
/// appended. A template that places itself, directly or through others, is a fault naming the chain;
/// so are placements nested deeper than <see cref="MaxNesting"/>, and a tree of more than
/// <see cref="MaxObjects"/> objects (a template placing another twice, which places another twice,
/// doubles at every level).
/// </summary>
internal sealed partial class TemplateCompiler
{
    static readonly HashSet<string> s_nodeKeys = new() { "name", "active", "layer", "tag", "position", "scale", "components", "children", "template" };

    /// <summary>Where one object's components are declared: a node's own list, or an edit of a placed object.</summary>
    readonly record struct Declaration(List<TemplateComponent> Into, TemplateSlot Slot, JsonObject Json, string JsonPath, bool Edit);

    static string ChildPath(string? parentPath, string name)
        => parentPath is null ? "" : parentPath.Length == 0 ? name : parentPath + "/" + name;

    static string Join(string path, string sub) => path.Length == 0 ? sub : sub.Length == 0 ? path : path + "/" + sub;

    TemplateNode ReadNode(JsonObject json, string jsonPath, string? parentPath)
    {
        CheckKeys(json, jsonPath);
        if (json.ContainsKey("template")) return ReadPlacement(json, jsonPath, parentPath);
        var node = new TemplateNode { Index = m_slots++, Name = json.ReadString("name", "Object") };
        if (TooMany(0, jsonPath)) return node;
        node.Path = ChildPath(parentPath, node.Name);
        var slot = new TemplateSlot(node.Index);
        m_byPath.TryAdd(node.Path, slot);
        m_declarations.Add(new Declaration(node.Components, slot, json, jsonPath, Edit: false));
        node.Active = json.ReadBool("active", true);
        node.Layer = json.ContainsKey("layer") ? json.ReadString("layer", Layers.Default) : null;
        node.Tag = json.ReadString("tag", "");
        node.Position = ReadVector(json, "position", jsonPath) ?? Vector3.Zero;
        node.Scale = ReadVector(json, "scale", jsonPath) ?? Vector3.One;
        foreach (var (childJson, childPath) in Children(json, jsonPath)) node.Children.Add(ReadNode(childJson, childPath, node.Path));
        return node;
    }

    TemplateNode ReadPlacement(JsonObject json, string jsonPath, string? parentPath)
    {
        var resource = JsonRead.AsString(json["template"]);
        var placed = LoadPlaced(resource, jsonPath + ".template");
        // The template will not load; an empty slot keeps the rest of the file checkable.
        if (placed is null) return EmptySlot(json, parentPath);
        if (placed.DeepestChain.Count >= MaxNesting)
        {
            Fault(jsonPath + ".template", resource, $"templates nest more than {MaxNesting} deep: {string.Join(" → ", placed.DeepestChain.Prepend(m_file))}");
            return EmptySlot(json, parentPath);
        }
        if (TooMany(placed.SlotCount, jsonPath)) return EmptySlot(json, parentPath);
        if (placed.DeepestChain.Count > m_deepestPlaced.Count) m_deepestPlaced = placed.DeepestChain;
        var node = new TemplateNode { Index = m_slots, Placed = placed, Name = json.ReadString("name", placed.Name) };
        m_slots += placed.SlotCount;
        node.Path = ChildPath(parentPath, node.Name);
        foreach (var (path, slot) in placed.Paths) m_byPath.TryAdd(Join(node.Path, path), new TemplateSlot(node.Index + slot.Index, slot.Types));
        ReadEdit(node, json, jsonPath, placedPath: "", node.Path);
        return node;
    }

    TemplateNode EmptySlot(JsonObject json, string? parentPath)
    {
        var empty = new TemplateNode { Index = m_slots++, Name = json.ReadString("name", "Object") };
        empty.Path = ChildPath(parentPath, empty.Name);
        return empty;
    }

    /// <summary>
    /// Whether <paramref name="more"/> objects on top of those read so far pass <see cref="MaxObjects"/>;
    /// said once per file, and the file stops growing.
    /// </summary>
    bool TooMany(int more, string jsonPath)
    {
        if (m_tooMany) return true;
        if ((long)m_slots + more <= MaxObjects) return false;
        m_tooMany = true;
        Fault(jsonPath, m_file, $"the template would make more than {MaxObjects} objects");
        return true;
    }

    /// <summary>Reads the changes to the placed object at <paramref name="placedPath"/> (a path inside the placed template).</summary>
    void ReadEdit(TemplateNode placing, JsonObject json, string jsonPath, string placedPath, string fullPath)
    {
        var slot = m_byPath[fullPath];
        var edit = new TemplateEdit
        {
            Index = slot.Index,
            // Only the placed root can be renamed: below it, the name says which child is edited.
            Name = placedPath.Length == 0 && json.ContainsKey("name") ? json.ReadString("name") : null,
            Active = json.ContainsKey("active") ? json.ReadBool("active", true) : null,
            Layer = json.ContainsKey("layer") ? json.ReadString("layer", Layers.Default) : null,
            Tag = json.ContainsKey("tag") ? json.ReadString("tag") : null,
            Position = ReadVector(json, "position", jsonPath),
            Scale = ReadVector(json, "scale", jsonPath),
        };
        placing.Edits.Add(edit);
        m_declarations.Add(new Declaration(edit.Components, slot, json, jsonPath, Edit: true));
        foreach (var (childJson, childPath) in Children(json, jsonPath))
        {
            var name = childJson.ReadString("name", "Object");
            var childPlacedPath = Join(placedPath, name);
            if (!childJson.ContainsKey("template") && placing.Placed!.Paths.ContainsKey(childPlacedPath))
            {
                CheckKeys(childJson, childPath);
                ReadEdit(placing, childJson, childPath, childPlacedPath, Join(fullPath, name));
            }
            else edit.Children.Add(ReadNode(childJson, childPath, fullPath));
        }
    }

    Template? LoadPlaced(string resource, string jsonPath)
    {
        if (ContentStore.Unsafe(resource) is { } reason)
        {
            Fault(jsonPath, resource, "template path refused: " + reason);
            return null;
        }
        if (Runtime.Resources.PlacementChain(resource) is { } chain)
        {
            Fault(jsonPath, resource, "the template places itself: " + chain);
            return null;
        }
        if (Runtime.Resources.CompilingDepth >= MaxNesting)
        {
            Fault(jsonPath, resource, $"templates nest more than {MaxNesting} deep: {Runtime.Resources.CompilingChain(resource)}");
            return null;
        }
        var placed = Runtime.Resources.LoadTemplate(resource);
        if (placed is null) Fault(jsonPath, resource, "the placed template is missing or faulty");
        return placed;
    }

    void CheckKeys(JsonObject json, string jsonPath)
    {
        foreach (var (key, _) in json)
        {
            if (!s_nodeKeys.Contains(key)) Fault(jsonPath, key, "unknown object key");
        }
    }

    Vector3? ReadVector(JsonObject json, string key, string jsonPath)
        => json[key] is { } value ? (Vector3?)Vector(value, 3, jsonPath + "." + key, key) : null;

    IEnumerable<(JsonObject Json, string JsonPath)> Children(JsonObject json, string jsonPath)
    {
        if (json["children"] is not { } children) yield break;
        if (children is not JsonArray array)
        {
            Fault(jsonPath + ".children", "children", "expected an array");
            yield break;
        }
        for (int i = 0; i < array.Count; i++)
        {
            var childPath = $"{jsonPath}.children[{i}]";
            if (array[i] is JsonObject childJson) yield return (childJson, childPath);
            else Fault(childPath, "children", "expected an object");
        }
    }
}
