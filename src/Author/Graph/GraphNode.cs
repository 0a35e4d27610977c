namespace Taleth.Author;

/// <summary>A box of the story graph: its kind decides the shape and colour, its lines the text.</summary>
public sealed class GraphNode(string id, GraphNode.Kind what, string title)
{
    public enum Kind
    {
        Start,
        Group,
        Scenario,
        Choice,
        Movement,
        Directing,
        TokenCheck,
        TendencyCheck,
        Trigger,
        End,
    }

    public string Id { get; } = id;
    public Kind What { get; } = what;
    public string Title { get; } = title;
    public List<string> Lines { get; } = new();

    /// <summary>Options of a choice set, each with the tendency it moves (the colour of its line and edge).</summary>
    public List<(string Text, Taleth.Game.TendencyType Tendency, int Score)> Options { get; } = new();

    /// <summary>Nothing in the chapter leads here.</summary>
    public bool Unreached { get; set; }

    // Layout: column (depth from the chapter's start) and place in it.
    public int Column { get; set; }
    public double X { get; set; }
    public double Y { get; set; }
    public double Width { get; set; }
    public double Height { get; set; }
}
