namespace Taleth.Author;

/// <summary>
/// An arrow of the story graph: from a node to the node it leads to, labelled with the event
/// (a trigger) when there is one. <see cref="Option"/> is the 1-based option of a choice set it leaves
/// from, so the arrow starts at that option's line and takes its tendency's colour.
/// </summary>
public sealed record GraphEdge(string From, string To, string Label = "", int Option = 0);
