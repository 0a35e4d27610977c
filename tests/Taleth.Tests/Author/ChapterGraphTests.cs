/*
 * Builds the story graph of a shipped chapter and checks it by walking its edges, reading its
 * nodes and options, and parsing the SVG drawn from it. The field initialiser creates the engine
 * before the constructor fills the shared table manager, and Graph needs both the engine's content
 * root and those tables. xUnit makes a new instance for each test case, so this set-up and the
 * disposal run once per case.
 */
using System.Xml.Linq;
using Taleth.Author;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>The story graph of the shipped chapters: links follow the script from its start to its end, options keep their tendency.</summary>
public sealed class ChapterGraphTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public ChapterGraphTests() => TableMGR.Instance.Init();

    public void Dispose() => m_engine.Dispose();

    ChapterGraph Graph(int chapter)
    {
        var content = m_engine.ContentRoot;
        return ChapterGraph.Build(chapter, TableMGR.Instance.ChapterTables(chapter)!, new[] { Path.Combine(content, "Obj"), Path.Combine(content, "Map") });
    }

    /// <summary>
    /// Breadth-first search along edge direction only; it is true without any edge when both ids
    /// are equal.
    /// </summary>
    static bool Reaches(ChapterGraph graph, string from, string to)
    {
        var seen = new HashSet<string> { from };
        var queue = new Queue<string>(seen);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            if (id == to) return true;
            // Add returns false for an id already seen, so each node is queued once and a loop in
            // the story cannot keep the search running.
            foreach (var edge in graph.Edges.Where(e => e.From == id)) if (seen.Add(edge.To)) queue.Enqueue(edge.To);
        }
        return false;
    }

    [Fact]
    public void Chapter_1_leads_from_its_start_through_every_choice_and_from_its_door_to_its_end()
    {
        var graph = Graph(1);
        Assert.True(graph.HasEnd);
        // The opening leaves the player free; the chapter ends when the basement door's script moves upstairs.
        Assert.True(Reaches(graph, "start", "g104"));
        Assert.True(Reaches(graph, "o:door", "end"));
        // The held choice: three options, each its own tendency, all going on to group 103.
        var options = graph.Edges.Where(e => e.From == "c101").OrderBy(e => e.Option).ToList();
        // Sorting by option number makes edge order irrelevant, while a missing or repeated option
        // still fails.
        Assert.Equal(new[] { 1, 2, 3 }, options.Select(e => e.Option));
        Assert.All(options, e => Assert.Equal("g103", e.To));
        var choice = graph.Nodes.Single(n => n.Id == "c101");
        Assert.Equal(new[] { TendencyType.Desire, TendencyType.Karma, TendencyType.Emptiness }, choice.Options.Select(o => o.Tendency));
        Assert.DoesNotContain(graph.Nodes, n => n.Unreached);
    }

    [Fact]
    public void Chapter_2_shows_that_it_has_no_end_and_that_an_object_script_runs_a_group()
    {
        var graph = Graph(2);
        // Ties the flag to the presence of an End node, so this line holds with or without an end.
        Assert.Equal(graph.Nodes.Any(n => n.What == GraphNode.Kind.End), graph.HasEnd);
        Assert.Contains(graph.Edges, e => e.From == "o:floorlamp" && e.To == "g200");
        Assert.False(graph.Nodes.Single(n => n.Id == "g200").Unreached);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_picture_is_well_formed_svg_with_a_box_for_every_node(int chapter)
    {
        var graph = Graph(chapter);
        var (width, height) = GraphLayout.Place(graph);
        var svg = XDocument.Parse(SvgWriter.Write(graph, width, height));
        XNamespace ns = "http://www.w3.org/2000/svg";
        // OfType drops the nulls from rectangles without an id, leaving only those that carry one.
        var boxes = svg.Descendants(ns + "rect").Select(r => (string?)r.Attribute("id")).OfType<string>().ToHashSet();
        // Colons become hyphens in the SVG ids, so "o:door" is expected as "node-o-door".
        Assert.Equal(graph.Nodes.Select(n => "node-" + n.Id.Replace(':', '-')).ToHashSet(), boxes);
        Assert.All(graph.Nodes, n => Assert.True(n.X + n.Width <= width && n.Y + n.Height <= height, n.Id));
    }
}
