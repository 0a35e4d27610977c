/*
 * Reports content that nothing reaches: action groups and triggers of a chapter, templates, and
 * pictures. Each check first gathers a set of what is in use, then walks the content and faults
 * what the set lacks. Those sets draw on the tables, the compiled actions and what the other
 * checks collected in m_scriptActions, m_scriptGroups, m_placedByTemplates and m_namedSprites, so
 * RunAll calls these checks last. CodeStrings adds the names the game's own code holds, read from
 * its compiled methods, and CheckUnusedTexts leans on it too.
 */
using System.Reflection;

namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>Action groups nothing starts, and triggers no event raises or an earlier trigger always takes.</summary>
    void CheckUnreached(CompiledChapter chapter)
    {
        // Actions count even when their own group is never started. If dead group 7 plays scenario
        // 5, whose trigger starts group 8, only group 7 is reported.
        var actions = chapter.Groups.Values.SelectMany(g => g).Concat(m_scriptActions).ToList();
        // Must with target 0 and no parameter counts as raised from the outset, as no action
        // stands behind it.
        var raised = new HashSet<(ChapterTriggerType, int, string)> { (ChapterTriggerType.Must, 0, "") };
        foreach (var action in actions)
        {
            // Each tuple has to equal the key built from a trigger row below, so a trigger that
            // sets a parameter where the event carries "" is reported as never raised.
            switch (action)
            {
                case ChapterAction.ScenarioAction: raised.Add((ChapterTriggerType.Scenario, action.Target, "")); break;
                case ChapterAction.AnimationAction: raised.Add((ChapterTriggerType.Animation, action.Target, "")); break;
                // The outcome depends on the run, so both results count as raised.
                case ChapterAction.CheckTokenAction:
                    raised.Add((ChapterTriggerType.TrueToken, action.Target, ""));
                    raised.Add((ChapterTriggerType.FalseToken, action.Target, ""));
                    break;
                // The event carries the chosen option's id, not the group's: a choice of a group
                // with options 11 and 12 raises 11 and 12. A missing group raises nothing.
                case ChapterAction.ChoiceAction when chapter.Tables.FindGroup(TableType.Choice, action.Target) is { } options:
                    foreach (var id in options.Keys) raised.Add((ChapterTriggerType.Choice, id, ""));
                    break;
                // Only target 0 creates a window or stage, and the trigger fires under the name it
                // was created with.
                case ChapterAction.DirectingUIAction when action.Target == 0: raised.Add((ChapterTriggerType.OnDestroyDirectingUI, 0, action.Param)); break;
                case ChapterAction.DirectingOBJAction when action.Target == 0: raised.Add((ChapterTriggerType.OnDestroyDirectingOBJ, 0, action.Param)); break;
            }
        }
        // Windows the code opens by name (the fade of a room change) raise their trigger too.
        foreach (var name in CodeStrings()) raised.Add((ChapterTriggerType.OnDestroyDirectingUI, 0, name));

        var started = new HashSet<int>();
        // The first row seen for each event; chapter.Rows must therefore be walked in its own
        // order.
        var taken = new Dictionary<(ChapterTriggerType, int, string), TableRow>();
        foreach (var row in chapter.Rows)
        {
            switch (row.Record)
            {
                case TriggerTable trigger:
                    var key = (trigger.TriggerType, trigger.TriggerTarget, trigger.TriggerParam);
                    // Of two triggers on the same event only the first counts. The later one does
                    // not mark its group as started, so that group is reported as well unless
                    // something else starts it.
                    if (taken.TryGetValue(key, out var first))
                        Fault(row, "eTriggerType", trigger.ID, $"trigger {trigger.ID} never runs: {first.Path} matches the same event first");
                    else
                    {
                        taken[key] = row;
                        if (!raised.Contains(key))
                            Fault(row, "eTriggerType", trigger.ID, $"nothing raises {trigger.TriggerType} {trigger.TriggerTarget}{(trigger.TriggerParam.Length > 0 ? $" \"{trigger.TriggerParam}\"" : "")}");
                        else started.Add(trigger.ActionGroupID);
                    }
                    break;
                // A tendency row starts its group directly, with no event to match.
                case TendencyTable tendency:
                    started.Add(tendency.ActionGID);
                    break;
            }
        }
        foreach (var action in actions)
        {
            // The group is started by a later click on the NPC, so no trigger row has to name it.
            if (action is ChapterAction.ChangeNpcClickAction click) started.Add(click.ClickGroup);
        }
        foreach (var (chapterNumber, group) in m_scriptGroups)
        {
            // Script groups carry their chapter's number because a group id is only looked up
            // within one chapter.
            if (chapterNumber == chapter.Number) started.Add(group);
        }
        foreach (var (id, group) in chapter.Groups)
        {
            // A group without actions has no row to point at and is passed over.
            if (!started.Contains(id) && group.FirstOrDefault()?.Row is { } row)
                Fault(row, "iGroupID", id, $"action group {id} is never started");
        }
    }

    /// <summary>Templates that no record, action, other template or code places.</summary>
    void CheckUnplacedTemplates()
    {
        // Names are kept as folder and template, such as "UI/" plus the popup's name, to compare
        // directly with the entries of m_templates.
        var used = new HashSet<string>(m_placedByTemplates, StringComparer.Ordinal);
        foreach (var row in m_tables.WorldRows)
        {
            switch (row.Record)
            {
                case MapTable map: used.Add("Map/" + map.Model); break;
                case NPC_Table npc: used.Add("NPC/" + npc.Model); break;
                case MessagePopupTable popup:
                    used.Add("UI/" + popup.PopupName);
                    // A popup with a group is a book page, which needs the book window besides its
                    // own template.
                    if (popup.GroupID != 0) used.Add("UI/" + k_group);
                    break;
            }
        }
        foreach (var action in m_tables.Compiled.SelectMany(c => c.Groups.Values).SelectMany(g => g).Concat(m_scriptActions))
        {
            if (action is ChapterAction.DirectingUIAction { Target: 0 }) used.Add("DirectingUI/" + action.Param);
            if (action is ChapterAction.DirectingOBJAction { Target: 0 }) used.Add("DirectingOBJ/" + action.Param);
        }
        var code = CodeStrings();
        foreach (var template in m_templates)
        {
            // Scenes are where the program starts; the code names the rest of its own templates.
            if (template.StartsWith("Scenes/", StringComparison.Ordinal) || used.Contains(template)) continue;
            // Code may name a template with its folder or without: for "UI/shop" both "UI/shop"
            // and "shop" count. Without a slash IndexOf gives -1, and the slice is the whole name.
            if (code.Contains(template) || code.Contains(template[(template.IndexOf('/') + 1)..])) continue;
            Fault(TemplateFile(template), "$", template, $"template {template} is placed by nothing");
        }
    }

    /// <summary>Pictures in Sprites/ and Textures/ that no template, skeleton, material or portrait names.</summary>
    void CheckUnplacedSprites()
    {
        var used = new HashSet<string>(m_namedSprites, StringComparer.Ordinal);
        var atlas = DialogPortraitAtlas();
        foreach (var row in m_tables.WorldRows)
        {
            // Portraits are found by atlas prefix and model: with "portrait/", model "anna" uses
            // "portrait/anna". An NPC without a model uses none.
            if (row.Record is NPC_Table { Model.Length: > 0 } npc) used.Add(atlas + npc.Model);
        }
        foreach (var folder in new[] { "Sprites", "Textures" })
        {
            foreach (var resourcePath in Runtime.Resources.ListResources(folder, ".txt"))
            {
                // Drops the folder and its slash, so "Sprites/portrait/anna" is looked up as
                // "portrait/anna". The same name under both folders shares one entry.
                var name = resourcePath[(folder.Length + 1)..];
                if (!used.Contains(name)) Fault(resourcePath + ".txt", "$", name, $"picture {name} is used by nothing");
            }
        }
    }

    /// <summary>Where the dialogue window finds the portraits: its template's setting, else its default.</summary>
    static string DialogPortraitAtlas()
    {
        // A missing template reads as empty text, which matches nothing and gives the default
        // prefix.
        var text = Runtime.Resources.LoadText("UI/" + GameScene.k_dialog)?.Text ?? "";
        var match = System.Text.RegularExpressions.Regex.Match(text, "\"m_portraitAtlas\"\\s*:\\s*\"([^\"]*)\"");
        return match.Success ? match.Groups[1].Value : "portrait/";
    }

    /// <summary>
    /// Shared by all checks of the process: the scan covers a whole assembly, whose code stays the
    /// same while loaded.
    /// </summary>
    static HashSet<string>? s_codeStrings;

    /// <summary>
    /// Every text the game's code holds (constants and the literals its methods load): the names of
    /// what code opens or shows by name, templates and text keys among them.
    /// </summary>
    static HashSet<string> CodeStrings()
    {
        if (s_codeStrings is not null) return s_codeStrings;
        var strings = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags all = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var module = typeof(GameMGR).Assembly.ManifestModule;
        foreach (var type in typeof(GameMGR).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(all))
            {
                // The compiler copies a constant's value to where it is used, so the declaration
                // is read as well. Non-constant fields get their texts from the constructors
                // scanned below.
                if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string value) strings.Add(value);
            }
            // GetMethods leaves constructors out, so they are joined on. The type initializer
            // holds the texts that static fields are set to. Repeats do no harm in a set.
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all).Concat(type.TypeInitializer is { } init ? new[] { init } : Array.Empty<ConstructorInfo>())))
            {
                // Abstract and external methods have no body and are skipped.
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il) Literals(module, il, strings);
            }
        }
        return s_codeStrings = strings;
    }

    /// <summary>The operands of the string-loading instruction: a 0x72 byte followed by a user-string token (0x70……).</summary>
    static void Literals(Module module, byte[] il, HashSet<string> into)
    {
        const byte ldstr = 0x72;
        // The instruction takes five bytes, the opcode and a little-endian token: 72 01 00 00 70
        // is token 0x70000001, its high byte last. The bound keeps i + 4 inside the array. The
        // scan moves byte by byte, not by instruction, hence the catch below.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != ldstr || il[i + 4] != 0x70) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            try
            {
                into.Add(module.ResolveString(token));
            }
            catch (ArgumentException)
            {
                // A byte that only looked like the instruction.
            }
        }
    }
}
