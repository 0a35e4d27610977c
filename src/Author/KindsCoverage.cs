/*
 * Measures how much of the game's range of kinds the content exercises. Of gathers the actions and
 * triggers of the compiled chapters together with the actions and steps of object scripts, sorts
 * them into named families, and hands each to Add with the full list of kinds it could have. Write
 * and Unused then only compare the two sides of each family. Kinds are compared as strings, so the
 * names given as used must be spelled exactly as in the full list.
 */
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// Which kinds of the story's machinery the content uses anywhere: action and trigger kinds, the
/// screen effects, blink types and targets, both books, single notes, directing stages and windows,
/// and object-script step types. Printed by <c>check</c> as two lines, <c>kinds_used:</c> and
/// <c>kinds_unused:</c>; a kind nothing uses is no fault, only a gap to fill.
/// </summary>
public sealed class KindsCoverage
{
    /// <summary>
    /// Kept in the order Of adds them, which is also the order Write prints them.
    /// </summary>
    readonly List<Family> m_families = new();

    sealed record Family(string Name, IReadOnlyList<string> All, HashSet<string> Used);

    public static KindsCoverage Of(ContentCheck check, TableMGR tables)
    {
        var coverage = new KindsCoverage();
        var world = tables.Table;
        // Made into a list because several families below go through it again.
        var actions = tables.Compiled.SelectMany(c => c.Groups.Values).SelectMany(g => g).Concat(check.ScriptActions).ToList();
        // A chapter without a trigger table adds nothing here instead of failing.
        var triggers = tables.Compiled
            .SelectMany(c => c.Tables.FindDic(TableType.Trigger)?.Values ?? Enumerable.Empty<OurTable>())
            .OfType<TriggerTable>()
            .Select(t => t.TriggerType);
        coverage.Add("actions", Names<ChapterActionType>(), actions.Select(a => a.Kind.ToString()));
        coverage.Add("triggers", Names<ChapterTriggerType>(), triggers.Select(t => t.ToString()));

        var effects = new List<string>();
        foreach (var action in actions)
        {
            switch (action.Kind)
            {
                case ChapterActionType.Grayscale: effects.Add("grayscale"); break;
                case ChapterActionType.Glitch: effects.Add("glitch"); break;
                // The target must resolve to a fog row; otherwise the action counts for neither
                // kind of fog.
                case ChapterActionType.Fog when world.Find(TableType.Fog, action.Target) is FogTable fog:
                    effects.Add(fog.Texture.Length == 0 ? "fog" : "textured fog");
                    break;
            }
        }
        coverage.Add("effects", new[] { "grayscale", "glitch", "fog", "textured fog" }, effects);

        // Counted through the actions, so a blink row that no action targets does not count as
        // used; popups below work the same way.
        var blinks = actions.Where(a => a.Kind == ChapterActionType.Blink)
            .Select(a => world.Find(TableType.Blink, a.Target)).OfType<BlinkTable>().ToList();
        coverage.Add("blinks", Names<BlinkType>(), blinks.Select(b => b.BlinkType.ToString()));
        coverage.Add("blink targets", Names<BlinkTable.TargetType>(), blinks.Select(b => b.Target_Type.ToString()));

        var popups = actions.Where(a => a.Kind == ChapterActionType.MessagePopup)
            .Select(a => world.FindInAnyGroup(TableType.MessagePopup, a.Target)).OfType<MessagePopupTable>().ToList();
        // A nonzero group is named through the enumeration; a name that is neither book is dropped
        // by Add. Group 0 marks a single note, counted in the next family.
        coverage.Add("books", new[] { MessagePopupTable.GroupType.RedBook.ToString(), MessagePopupTable.GroupType.BlueBook.ToString() },
            popups.Where(p => p.GroupID != 0).Select(p => ((MessagePopupTable.GroupType)p.GroupID).ToString()));
        coverage.Add("popups", new[] { "single note" }, popups.Where(p => p.GroupID == 0).Select(_ => "single note"));
        // Only directing actions with target 0 count here.
        coverage.Add("directing", new[] { "stage", "window" }, actions
            .Where(a => a.Target == 0 && a.Kind is ChapterActionType.DirectingOBJ or ChapterActionType.DirectingUI)
            .Select(a => a.Kind == ChapterActionType.DirectingOBJ ? "stage" : "window"));
        coverage.Add("script steps", Names<ObjActionItem.Type>(), check.ScriptSteps.Select(s => s.ActionType.ToString()));
        return coverage;
    }

    /// <summary>
    /// "None" is left out of the full list, and so Add also drops it from the used names.
    /// </summary>
    static string[] Names<TEnum>() where TEnum : struct, Enum
        => Enum.GetNames<TEnum>().Where(n => n != "None").ToArray();

    /// <summary>
    /// Keeps only names in the full list, once each, so Used is a subset of All: fog used twice and
    /// "None" once count as one.
    /// </summary>
    void Add(string name, IReadOnlyList<string> all, IEnumerable<string> used)
        => m_families.Add(new Family(name, all, used.Where(all.Contains).ToHashSet()));

    /// <summary>The kinds of a family nothing uses, in declaration order.</summary>
    public IReadOnlyList<string> Unused(string family)
    {
        // The name must be one given to Add in Of, such as "blink targets"; First throws on any
        // other.
        var f = m_families.First(x => x.Name == family);
        return f.All.Where(k => !f.Used.Contains(k)).ToList();
    }

    public void Write(TextWriter output)
    {
        output.WriteLine("kinds_used: " + string.Join(", ", m_families.Select(f => $"{f.Name} {f.Used.Count} of {f.All.Count}")));
        // Comparing counts is enough to find a gap because Used holds only distinct members of
        // All.
        var gaps = m_families.Where(f => f.Used.Count < f.All.Count)
            .Select(f => $"{f.Name}: {string.Join(" ", f.All.Where(k => !f.Used.Contains(k)))}").ToList();
        output.WriteLine("kinds_unused: " + (gaps.Count == 0 ? "none" : string.Join("; ", gaps)));
    }
}
