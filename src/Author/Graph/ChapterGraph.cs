using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// A chapter's script as a graph, from the tables the game loads: the start (Must) and the other
/// events that run action groups, each group with its actions, and what the actions start (scenarios,
/// choice sets, movements, directing elements, token and tendency checks) linked to the groups their
/// ends raise. The groups that hold an End lead to the chapter's end.
/// </summary>
public sealed class ChapterGraph
{
    readonly Dictionary<string, GraphNode> m_nodes = new();
    readonly List<GraphEdge> m_edges = new();
    readonly TableData m_tables;
    readonly int m_chapter;

    public IReadOnlyCollection<GraphNode> Nodes => m_nodes.Values;
    public IReadOnlyList<GraphEdge> Edges => m_edges;
    public int Chapter => m_chapter;

    ChapterGraph(int chapter, TableData tables)
    {
        m_chapter = chapter;
        m_tables = tables;
    }

    /// <summary>
    /// Chapter <paramref name="chapter"/> of the loaded tables; texts in the loaded language. The object
    /// scripts of <paramref name="templateFolders"/> (JSON files) that run a group of this chapter are entries too.
    /// </summary>
    public static ChapterGraph Build(int chapter, TableData tables, IEnumerable<string> templateFolders)
    {
        var graph = new ChapterGraph(chapter, tables);
        graph.Fill();
        foreach (var folder in templateFolders.Where(Directory.Exists))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal)) graph.AddScriptEntries(file);
        }
        graph.MarkUnreached();
        return graph;
    }

    /// <summary>Steps of object scripts that run a whole action group of this chapter.</summary>
    void AddScriptEntries(string file)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(file)); }
        catch (JsonException) { return; }
        foreach (var (step, name) in Objects(root, Path.GetFileNameWithoutExtension(file)))
        {
            if (step["m_actionType"] is JsonValue type && type.TryGetValue<int>(out var kind) && kind == (int)ObjActionItem.Type.MoveMap)
                AddMoveThroughFade(name, step);
            if (step["m_actionGroupID"] is not JsonValue group || !group.TryGetValue<int>(out var groupID)) continue;
            if (step["m_chapterNumber"] is not JsonValue number || !number.TryGetValue<int>(out var chapter) || chapter != m_chapter) continue;
            var node = Node("o:" + name, GraphNode.Kind.Start, $"object {name}");
            var stepName = step["m_actionName"]?.ToString() ?? "";
            node.Lines.Add($"script step \"{stepName}\"");
            Edge(node.Id, GroupId(groupID), "script");
        }
    }

    /// <summary>An object script's move to another room runs the fade window, whose end this chapter may listen for.</summary>
    void AddMoveThroughFade(string name, JsonObject step)
    {
        if (m_tables.Count(TableType.Trigger) == 0) return;
        foreach (var t in m_tables.GetDic(TableType.Trigger)!.Values.OfType<TriggerTable>())
        {
            if (t.TriggerType != ChapterTriggerType.OnDestroyDirectingUI || t.TriggerParam != ObjAction.k_moveMapFade) continue;
            var node = Node("o:" + name, GraphNode.Kind.Start, $"object {name}");
            node.Lines.Add($"script step \"{step["m_actionName"]?.ToString() ?? ""}\" moves through the fade");
            Edge(node.Id, GroupId(t.ActionGroupID), "fade ends");
        }
    }

    /// <summary>Every JSON object with the object it belongs to: a room's placed object ("door") names its steps, else the file does.</summary>
    static IEnumerable<(JsonObject Json, string Owner)> Objects(JsonNode? node, string owner)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.ContainsKey("template") && obj["name"] is JsonValue placed && placed.TryGetValue<string>(out var placedName)) owner = placedName;
                yield return (obj, owner);
                foreach (var (_, child) in obj) foreach (var o in Objects(child, owner)) yield return o;
                break;
            case JsonArray array:
                foreach (var child in array) foreach (var o in Objects(child, owner)) yield return o;
                break;
        }
    }

    void MarkUnreached()
    {
        foreach (var node in m_nodes.Values.Where(n => n.What == GraphNode.Kind.Group))
            node.Unreached = !m_edges.Any(e => e.To == node.Id);
    }

    /// <summary>Whether some group of the chapter holds an End.</summary>
    public bool HasEnd => m_nodes.ContainsKey("end");

    static string GroupId(int group) => "g" + group;

    void Fill()
    {
        var triggers = m_tables.Count(TableType.Trigger) > 0 ? m_tables.GetDic(TableType.Trigger)! : new Dictionary<int, OurTable>();
        foreach (var group in m_tables.GroupIDs(TableType.Action)) AddGroup(group);
        foreach (var record in triggers.Values.OfType<TriggerTable>()) AddTrigger(record);
    }

    void AddGroup(int groupID)
    {
        if (m_tables.GetDic(TableType.Action, groupID) is not { } actions) return;
        var node = Node(GroupId(groupID), GraphNode.Kind.Group, $"group {groupID}");
        foreach (var action in actions.Values.OfType<ActionTable>())
        {
            node.Lines.Add(Describe(action));
            Link(node, action);
        }
    }

    static string Describe(ActionTable a)
    {
        var text = a.ActionType.ToString();
        if (a.ActionTarget != 0 || a.ActionParam.Length == 0) text += " " + a.ActionTarget.ToString(CultureInfo.InvariantCulture);
        if (a.ActionParam.Length > 0) text += " " + a.ActionParam;
        if (a.ActionDelay > 0) text += string.Create(CultureInfo.InvariantCulture, $"  +{a.ActionDelay:0.##} s");
        return text;
    }

    /// <summary>What an action starts, and where that leads when it ends.</summary>
    void Link(GraphNode group, ActionTable a)
    {
        int target = a.ActionTarget;
        switch (a.ActionType)
        {
            case ChapterActionType.End:
                var end = Node("end", GraphNode.Kind.End, "End of the chapter");
                if (end.Lines.Count == 0) end.Lines.Add(m_chapter < OurConstant.iChapterCount ? $"chapter {m_chapter + 1} starts" : "the title: an ending");
                Edge(group.Id, end.Id);
                break;
            case ChapterActionType.Scenario:
                Edge(group.Id, Scenario(target).Id);
                break;
            case ChapterActionType.Choice:
                Edge(group.Id, Choice(target).Id);
                break;
            case ChapterActionType.Animation:
                Edge(group.Id, Movement(target).Id);
                break;
            case ChapterActionType.CheckToken:
                var check = Node("k" + target, GraphNode.Kind.TokenCheck, $"tokens of group {target}?");
                Edge(group.Id, check.Id);
                break;
            case ChapterActionType.Tendency:
                Edge(group.Id, Tendency(target).Id);
                break;
            case ChapterActionType.ChangeNpcClick when int.TryParse(a.ActionParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var clickGroup) && clickGroup > 0:
                Edge(group.Id, GroupId(clickGroup), $"click {(NPCType)target}");
                break;
            case ChapterActionType.DirectingUI or ChapterActionType.DirectingOBJ when target == 0:
                var kind = a.ActionType == ChapterActionType.DirectingUI ? "window" : "object";
                var directing = Node($"d:{a.ActionType}:{a.ActionParam}", GraphNode.Kind.Directing, $"directing {kind}");
                if (directing.Lines.Count == 0) directing.Lines.Add(a.ActionParam);
                Edge(group.Id, directing.Id);
                break;
        }
    }

    GraphNode Scenario(int id)
    {
        var node = Node("s" + id, GraphNode.Kind.Scenario, $"scenario {id}");
        if (node.Lines.Count > 0 || m_tables.GetDic(TableType.Scenario, id) is not { } lines) return node;
        var records = lines.Values.OfType<ScenarioTable>().ToList();
        node.Lines.Add($"{records.Count} line{(records.Count == 1 ? "" : "s")}");
        foreach (var line in records.Take(2)) node.Lines.Add($"{line.NPC_Type}: {Text(line.MessageKey)}");
        return node;
    }

    GraphNode Choice(int id)
    {
        var node = Node("c" + id, GraphNode.Kind.Choice, $"choice {id}");
        if (node.Options.Count > 0 || m_tables.GetDic(TableType.Choice, id) is not { } options) return node;
        foreach (var option in options.Values.OfType<ChoiceTable>()) node.Options.Add((Text(option.MessageKey), option.TendencyType, option.TendencyScore));
        return node;
    }

    GraphNode Movement(int id)
    {
        var node = Node("a" + id, GraphNode.Kind.Movement, $"movement {id}");
        if (node.Lines.Count > 0 || m_tables.Count(TableType.Animation) == 0 || !m_tables.GetDic(TableType.Animation)!.TryGetValue(id, out var record) || record is not AnimationTable a) return node;
        node.Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{a.TargetObj} {a.AnimationType} in {a.MapType} to x {a.Pos.X:0.#}"));
        return node;
    }

    GraphNode Tendency(int id)
    {
        var node = Node("t" + id, GraphNode.Kind.TendencyCheck, $"tendency {id}");
        if (node.Lines.Count > 0 || m_tables.GetDic(TableType.Tendency, id) is not { } records) return node;
        foreach (var r in records.Values.OfType<TendencyTable>())
        {
            node.Lines.Add($"{r.TendencyType} ≥ {r.TendencyScore}");
            Edge(node.Id, GroupId(r.ActionGID), $"{r.TendencyType} ≥ {r.TendencyScore}");
        }
        return node;
    }

    /// <summary>A trigger's event comes from the node that raises it; one that nothing in the chapter raises stands on its own.</summary>
    void AddTrigger(TriggerTable t)
    {
        var to = GroupId(t.ActionGroupID);
        if (!m_nodes.ContainsKey(to)) Node(to, GraphNode.Kind.Group, $"group {t.ActionGroupID}").Lines.Add("(no such group)");
        switch (t.TriggerType)
        {
            case ChapterTriggerType.Must:
                Edge(Node("start", GraphNode.Kind.Start, $"chapter {m_chapter} starts").Id, to, "Must");
                return;
            case ChapterTriggerType.Scenario when m_nodes.ContainsKey("s" + t.TriggerTarget):
                Edge("s" + t.TriggerTarget, to, "read");
                return;
            case ChapterTriggerType.Animation when m_nodes.ContainsKey("a" + t.TriggerTarget):
                Edge("a" + t.TriggerTarget, to, "arrives");
                return;
            case ChapterTriggerType.TrueToken or ChapterTriggerType.FalseToken when m_nodes.ContainsKey("k" + t.TriggerTarget):
                Edge("k" + t.TriggerTarget, to, t.TriggerType == ChapterTriggerType.TrueToken ? "all set" : "not all");
                return;
            case ChapterTriggerType.OnDestroyDirectingUI or ChapterTriggerType.OnDestroyDirectingOBJ:
                var kind = t.TriggerType == ChapterTriggerType.OnDestroyDirectingUI ? ChapterActionType.DirectingUI : ChapterActionType.DirectingOBJ;
                if (m_nodes.ContainsKey($"d:{kind}:{t.TriggerParam}"))
                {
                    Edge($"d:{kind}:{t.TriggerParam}", to, "ends");
                    return;
                }
                break;
            case ChapterTriggerType.Choice:
                var from = m_nodes.Values.FirstOrDefault(n => n.What == GraphNode.Kind.Choice && OptionIndex(n, t.TriggerTarget) > 0);
                if (from is not null)
                {
                    Edge(from.Id, to, "", OptionIndex(from, t.TriggerTarget));
                    return;
                }
                break;
        }
        var orphan = Node("x" + t.ID, GraphNode.Kind.Trigger, $"trigger {t.ID}");
        orphan.Lines.Add($"{t.TriggerType} {t.TriggerTarget} {t.TriggerParam}".TrimEnd());
        orphan.Lines.Add("nothing here raises it");
        Edge(orphan.Id, to);
    }

    /// <summary>The 1-based position of the option with that record ID in a choice node, 0 when it has none.</summary>
    int OptionIndex(GraphNode choice, int optionID)
    {
        var set = int.Parse(choice.Id[1..], CultureInfo.InvariantCulture);
        if (m_tables.GetDic(TableType.Choice, set) is not { } options) return 0;
        int i = 0;
        foreach (var id in options.Keys)
        {
            i++;
            if (id == optionID) return i;
        }
        return 0;
    }

    static string Text(string key)
    {
        if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var voice)) return $"(voice {voice}, by tendency)";
        var text = Localization.Get(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    GraphNode Node(string id, GraphNode.Kind kind, string title)
    {
        if (!m_nodes.TryGetValue(id, out var node)) m_nodes[id] = node = new GraphNode(id, kind, title);
        return node;
    }

    void Edge(string from, string to, string label = "", int option = 0)
    {
        var edge = new GraphEdge(from, to, label, option);
        if (!m_edges.Contains(edge)) m_edges.Add(edge);
    }
}
