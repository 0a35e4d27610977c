namespace Taleth.Author;

/// <summary>
/// Places the graph top down: a node's row is its distance from the chapter's start (nodes nothing
/// reaches go below the last row), each row laid left to right in the order found.
/// </summary>
public static class GraphLayout
{
    public const double ColumnGap = 40, RowGap = 46, LineHeight = 16, TitleHeight = 20, Pad = 8, Margin = 40, Header = 50;
    public const double NodeWidth = 250;

    public static (double Width, double Height) Place(ChapterGraph graph)
    {
        var next = graph.Edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var depth = new Dictionary<string, int>();
        var queue = new Queue<string>();
        foreach (var start in graph.Nodes.Where(n => n.What is GraphNode.Kind.Start or GraphNode.Kind.Trigger))
        {
            depth[start.Id] = 0;
            queue.Enqueue(start.Id);
        }
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            foreach (var to in next.GetValueOrDefault(id) ?? new List<string>())
            {
                if (depth.ContainsKey(to)) continue;
                depth[to] = depth[id] + 1;
                queue.Enqueue(to);
            }
        }
        int last = depth.Count > 0 ? depth.Values.Max() : 0;
        // Whatever nothing reaches, and what only it reaches, goes in a column of its own after the rest.
        foreach (var node in graph.Nodes.Where(n => !depth.ContainsKey(n.Id))) depth[node.Id] = last + 1;
        double y = Header + Margin, width = 0;
        foreach (var row in graph.Nodes.GroupBy(n => depth[n.Id]).OrderBy(g => g.Key))
        {
            double x = Margin, rowHeight = 0;
            foreach (var node in row)
            {
                node.Column = row.Key;
                node.Width = NodeWidth;
                node.Height = TitleHeight + Pad + LineHeight * Math.Max(1, node.Lines.Count + node.Options.Count);
                node.X = x;
                node.Y = y;
                x += NodeWidth + ColumnGap;
                rowHeight = Math.Max(rowHeight, node.Height);
            }
            width = Math.Max(width, x - ColumnGap + Margin);
            y += rowHeight + RowGap;
        }
        // Room on the right for the links that loop back up.
        return (Math.Max(width + 60, 900), y + Margin);
    }
}
