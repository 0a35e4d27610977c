/*
 * Turns a chapter graph whose boxes already have positions and sizes into one SVG string. Write
 * emits the arrow markers, background, heading and legend, then the links, then the boxes; SVG
 * paints in document order, so boxes cover any link that passes beneath them. Edge and Node both
 * compute text rows from GraphLayout's measures, and the two must agree for an option's arrow to
 * start beside its own text. Numbers pass through Invariant and free text through Escape, which
 * keeps the markup well formed.
 */
using System.Globalization;
using System.Security;
using System.Text;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>Draws a placed chapter graph as SVG: boxes by kind, options and their arrows coloured by tendency, the end marked.</summary>
public static class SvgWriter
{
    /// <summary>
    /// Longest text line in characters, not measured width; option labels are bold and get four
    /// fewer.
    /// </summary>
    const int MaxChars = 38;

    /// <summary>
    /// Shared by arrowheads, legend, links and option text, so a tendency has the same colour
    /// throughout the picture.
    /// </summary>
    public static string TendencyColour(TendencyType t) => t switch
    {
        TendencyType.Desire => "#d0453a",
        TendencyType.Karma => "#2f7fc1",
        TendencyType.Emptiness => "#8e52b0",
        _ => "#5f6b73",
    };

    static (string Fill, string Stroke) Style(GraphNode n) => n.What switch
    {
        GraphNode.Kind.Start => ("#e4f4e4", "#3c8d3c"),
        GraphNode.Kind.End => ("#fbe3e1", "#b3261e"),
        GraphNode.Kind.Group => ("#f4f1ea", "#7a6f5a"),
        GraphNode.Kind.Scenario => ("#eef3fb", "#5574a6"),
        GraphNode.Kind.Choice => ("#fff7e0", "#b38600"),
        GraphNode.Kind.Movement => ("#eaf6f6", "#3d8c8c"),
        GraphNode.Kind.Directing => ("#f3ecf7", "#7d5a94"),
        GraphNode.Kind.Trigger => ("#ffffff", "#999999"),
        _ => ("#f0f0f0", "#777777"),
    };

    public static string Write(ChapterGraph graph, double width, double height)
    {
        // Looks up link ends by id; two nodes with the same id would make ToDictionary throw.
        var nodes = graph.Nodes.ToDictionary(n => n.Id);
        var svg = new StringBuilder();
        svg.Append(Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width:0}\" height=\"{height:0}\" viewBox=\"0 0 {width:0} {height:0}\" font-family=\"DejaVu Sans, NanumGothic, sans-serif\" font-size=\"12\">\n"));
        svg.Append("<defs>");
        // Each marker has its fill built in, so there is one per tendency. Edge composes the same
        // "arrow-" plus name as its reference, so the two spellings must change together.
        foreach (var t in Enum.GetValues<TendencyType>())
            svg.Append(Invariant($"<marker id=\"arrow-{t}\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"9\" markerHeight=\"9\" markerUnits=\"userSpaceOnUse\" orient=\"auto\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"{TendencyColour(t)}\"/></marker>"));
        svg.Append(Invariant($"<marker id=\"arrow-plain\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"9\" markerHeight=\"9\" markerUnits=\"userSpaceOnUse\" orient=\"auto\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"#55514a\"/></marker></defs>\n"));
        svg.Append(Invariant($"<rect width=\"{width:0}\" height=\"{height:0}\" fill=\"#fdfcf9\"/>\n"));
        svg.Append(Invariant($"<text x=\"40\" y=\"34\" font-size=\"20\" font-weight=\"bold\" fill=\"#222\">Chapter {graph.Chapter}</text>\n"));
        if (!graph.HasEnd)
            svg.Append(Invariant($"<text x=\"40\" y=\"{GraphLayout.Header + 14:0}\" font-size=\"13\" font-weight=\"bold\" fill=\"#b3261e\">No group holds an End: the chapter never ends.</text>\n"));
        Legend(svg);
        foreach (var edge in graph.Edges)
        {
            // A link whose source or target is not among the nodes is left out of the drawing.
            if (!nodes.TryGetValue(edge.From, out var from) || !nodes.TryGetValue(edge.To, out var to)) continue;
            Edge(svg, from, to, edge);
        }
        foreach (var node in graph.Nodes) Node(svg, node);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    static void Legend(StringBuilder svg)
    {
        // Legend entries advance 120 units each from 200, to the right of the chapter heading; the
        // dashed sample takes the place after the last tendency.
        double x = 200;
        foreach (var t in Enum.GetValues<TendencyType>())
        {
            svg.Append(Invariant($"<rect x=\"{x:0}\" y=\"22\" width=\"14\" height=\"14\" rx=\"3\" fill=\"{TendencyColour(t)}\"/><text x=\"{x + 20:0}\" y=\"34\" fill=\"#333\">{(t == TendencyType.None ? "no tendency" : t.ToString())}</text>\n"));
            x += 120;
        }
        svg.Append(Invariant($"<rect x=\"{x:0}\" y=\"22\" width=\"28\" height=\"14\" rx=\"3\" fill=\"#f4f1ea\" stroke=\"#7a6f5a\" stroke-dasharray=\"4 3\"/><text x=\"{x + 34:0}\" y=\"34\" fill=\"#333\">nothing leads here</text>\n"));
    }

    static void Edge(StringBuilder svg, GraphNode from, GraphNode to, GraphEdge edge)
    {
        // An option's link leaves from the right end of its line; others from the bottom's middle.
        double x1, y1;
        if (edge.Option > 0)
        {
            x1 = from.X + from.Width;
            // Options are numbered from 1 and listed after the plain lines. With two lines, option
            // 1 lies 2.5 line heights below the text's top, the middle of its row; Node puts that
            // row's baseline at 2.75.
            y1 = from.Y + GraphLayout.TitleHeight + GraphLayout.Pad / 2 + GraphLayout.LineHeight * (from.Lines.Count + edge.Option - 0.5);
        }
        else
        {
            x1 = from.X + from.Width / 2;
            y1 = from.Y + from.Height;
        }
        double x2 = to.X + to.Width / 2, y2 = to.Y;
        string path;
        // Boxes at the same height count as a link back too. The last control point lies 30 above
        // the target, so the arrow still comes down into its top edge.
        if (to.Y <= from.Y)
        {
            // A link back up loops round the right side of both boxes.
            double side = Math.Max(from.X, to.X) + from.Width + 30;
            path = Invariant($"M{x1:0.#},{y1:0.#} C{side:0.#},{y1:0.#} {side:0.#},{y2 - 30:0.#} {x2:0.#},{y2:0.#}");
        }
        else if (edge.Option > 0)
            path = Invariant($"M{x1:0.#},{y1:0.#} C{x1 + 30:0.#},{y1:0.#} {x2:0.#},{y2 - 30:0.#} {x2:0.#},{y2:0.#}");
        else
        {
            // Both control points sit at half height, one straight below the start and one
            // straight above the end, so the curve leaves and arrives vertically: from 100 to 200
            // they are at 150.
            double mid = (y1 + y2) / 2;
            path = Invariant($"M{x1:0.#},{y1:0.#} C{x1:0.#},{mid:0.#} {x2:0.#},{mid:0.#} {x2:0.#},{y2:0.#}");
        }
        string colour = "#55514a", marker = "arrow-plain";
        // Option 1 reads Options[0]. A number past the end of the list keeps the plain colour and
        // arrowhead, and zero means the link belongs to no option.
        if (edge.Option > 0 && edge.Option <= from.Options.Count)
        {
            var tendency = from.Options[edge.Option - 1].Tendency;
            colour = TendencyColour(tendency);
            marker = "arrow-" + tendency;
        }
        svg.Append(Invariant($"<path d=\"{path}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"{(edge.Option > 0 ? 2.2 : 1.4)}\" marker-end=\"url(#{marker})\"/>\n"));
        if (edge.Label.Length > 0)
            svg.Append(Invariant($"<text x=\"{x2 + 6:0.#}\" y=\"{y2 - 8:0.#}\" font-size=\"10\" fill=\"#6b665c\">{Escape(edge.Label)}</text>\n"));
    }

    static void Node(StringBuilder svg, GraphNode n)
    {
        var (fill, stroke) = Style(n);
        // Dashes mark a box flagged Unreached, matching the legend's "nothing leads here" sample.
        string dash = n.Unreached ? " stroke-dasharray=\"5 4\"" : "";
        double strokeWidth = n.What == GraphNode.Kind.End ? 3 : 1.4;
        // Colons in the node's id become hyphens in the element's id, so "a:3" gives "node-a-3".
        svg.Append(Invariant($"<rect id=\"{Escape("node-" + n.Id.Replace(':', '-'))}\" x=\"{n.X:0.#}\" y=\"{n.Y:0.#}\" width=\"{n.Width:0.#}\" height=\"{n.Height:0.#}\" rx=\"{(n.What is GraphNode.Kind.Start or GraphNode.Kind.End ? 14 : 5)}\" fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{strokeWidth}\"{dash}/>\n"));
        svg.Append(Invariant($"<text x=\"{n.X + GraphLayout.Pad:0.#}\" y=\"{n.Y + 15:0.#}\" font-weight=\"bold\" fill=\"{stroke}\">{Escape(n.Title)}</text>\n"));
        // Baseline of the first row, three quarters of a line down; y then runs on from the lines
        // into the options without a gap, which Edge relies on.
        double y = n.Y + GraphLayout.TitleHeight + GraphLayout.Pad / 2 + GraphLayout.LineHeight * 0.75;
        foreach (var line in n.Lines)
        {
            svg.Append(Invariant($"<text x=\"{n.X + GraphLayout.Pad:0.#}\" y=\"{y:0.#}\" fill=\"#333\">{Escape(Cut(line))}</text>\n"));
            y += GraphLayout.LineHeight;
        }
        int i = 0;
        foreach (var (text, tendency, score) in n.Options)
        {
            i++;
            // The tendency and score are shown only when there is a tendency; the label is cut
            // after this prefix is added, so the prefix uses up part of its length.
            var label = tendency == TendencyType.None ? $"{i}. {text}" : $"{i}. {tendency} +{score}: {text}";
            svg.Append(Invariant($"<text x=\"{n.X + GraphLayout.Pad:0.#}\" y=\"{y:0.#}\" fill=\"{TendencyColour(tendency)}\" font-weight=\"bold\">{Escape(Cut(label, MaxChars - 4))}</text>\n"));
            y += GraphLayout.LineHeight;
        }
    }

    static string Cut(string text, int max = MaxChars)
    {
        // Line breaks become spaces before measuring, since each text element holds a single row.
        text = text.ReplaceLineEndings(" ");
        // The ellipsis counts towards the limit: with 38, a text of 38 stays whole and one of 39
        // keeps 37 characters plus the ellipsis.
        return text.Length <= max ? text : text[..(max - 1)] + "…";
    }

    /// <summary>
    /// Callers cut first and escape afterwards; the other way round, a cut could split an entity
    /// such as &amp;amp; and break the XML.
    /// </summary>
    static string Escape(string text) => SecurityElement.Escape(text) ?? "";

    /// <summary>
    /// Taking a FormattableString keeps the values unformatted until the invariant culture is
    /// applied. Under a culture with decimal commas, 1.5 would become "1,5", which a path reads as
    /// two numbers.
    /// </summary>
    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
