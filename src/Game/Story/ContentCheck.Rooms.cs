/*
 * Checks that the names given by chapter actions and object scripts stand in the map rooms, and
 * files a fault for each that does not. Room builds a map's template on first request and keeps it
 * for the checks that look inside it. CheckRooms walks the scripts and fills the collections of
 * script steps, actions and groups. CheckDirectingNames reads those actions, so it needs
 * CheckRooms to have run. CheckRooms ends by destroying the shared parent of the rooms while the
 * cache keeps its entries, so checks that look inside a room belong before that point.
 */
namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>
    /// A null value is an answer too: the map has no record or no template, and it is not tried
    /// again.
    /// </summary>
    readonly Dictionary<MapType, SceneObject?> m_rooms = new();
    /// <summary>
    /// The chapter and group pairs that script steps start, filled by CheckScript even when the
    /// pair was reported as missing.
    /// </summary>
    readonly HashSet<(int Chapter, int Group)> m_scriptGroups = new();
    /// <summary>
    /// Chapter actions compiled from script steps. CheckStep sets no Row on them, which decides how
    /// CheckDirectingNames treats them.
    /// </summary>
    readonly List<ChapterAction> m_scriptActions = new();
    readonly List<ObjActionItem> m_scriptSteps = new();
    SceneObject? m_scratch;

    /// <summary>The room of a map, built once from its template under a switched-off parent, so nothing in it wakes.</summary>
    SceneObject? Room(MapType type)
    {
        if (m_rooms.TryGetValue(type, out var room)) return room;
        room = null;
        // Existence is tested before the template is instantiated. A missing record or template
        // gives null and no fault here, so callers must handle null.
        if (World.Find(TableType.Map, (int)type) is MapTable map && TemplateExists("Map/" + map.Model))
        {
            if (m_scratch is null)
            {
                // One switched-off parent serves all the rooms, made only when the first room is
                // built and destroyed at the end of CheckRooms.
                m_scratch = new SceneObject("content check");
                m_scratch.SetActive(false);
            }
            room = Runtime.Resources.Instantiate("Map/" + map.Model, m_scratch.Transform);
        }
        m_rooms[type] = room;
        return room;
    }

    /// <summary>
    /// The rooms hang under a switched-off parent, so the search has to include inactive objects or
    /// it would find nothing. Names must match exactly, and the first match wins.
    /// </summary>
    static MapObj? FindObject(SceneObject room, string name)
        => room.GetComponentsInChildren<MapObj>(includeInactive: true).FirstOrDefault(o => o.SceneObject.Name == name);

    /// <summary>
    /// Looks at direct children only, because an object's states are the children right below it; a
    /// deeper match does not count.
    /// </summary>
    static Transform? Child(MapObj obj, string name)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (obj.Transform.GetChild(i).SceneObject.Name == name) return obj.Transform.GetChild(i);
        }
        return null;
    }

    /// <summary>A directing window or stage is stepped or destroyed by name only after something made it under that name.</summary>
    void CheckDirectingNames()
    {
        var all = m_tables.Compiled.SelectMany(c => c.Groups.Values).SelectMany(g => g).Concat(m_scriptActions).ToList();
        // Target 0 is the step that makes a window or stage. Kind is part of the key, so a window
        // made as "a" does not satisfy a stage step that asks for "a".
        var made = all.Where(a => a is ChapterAction.DirectingUIAction or ChapterAction.DirectingOBJAction && a.Target == 0)
            .Select(a => (a.Kind, a.Param)).ToHashSet();
        var code = CodeStrings();
        foreach (var action in all)
        {
            // Targets 1 and 2 need something already made. An action without a row has no place to
            // report, so script actions count here as makers but are not checked themselves.
            if (action is not (ChapterAction.DirectingUIAction or ChapterAction.DirectingOBJAction) || action.Target is not (1 or 2) || action.Row is not { } row) continue;
            if (made.Contains((action.Kind, action.Param)) || code.Contains(action.Param)) continue;
            Fault(row, "strActionParam", action.Param, $"nothing makes the {(action.Kind == ChapterActionType.DirectingUI ? "directing window" : "directing stage")} \"{action.Param}\" that this step asks for");
        }
    }

    /// <summary>Object and state names the chapter's actions give must stand in the room's template.</summary>
    void CheckChapterObjects(CompiledChapter chapter)
    {
        foreach (var group in chapter.Groups.Values)
        {
            foreach (var action in group)
            {
                if (action.Row is not { } row) continue;
                switch (action)
                {
                    case ChapterAction.ChangeObjStateAction:
                        State(row, action, needsScript: false);
                        break;
                    case ChapterAction.ExecObjStateAction:
                        State(row, action, needsScript: true);
                        break;
                    // Targets below k_objectRecordFrom are not object records, so they are not
                    // looked up. The call is made only for the fault it files; the object it
                    // returns is not needed.
                    case ChapterAction.DimensionShiftAction when action.Target >= ChapterAction.k_objectRecordFrom:
                        ObjectOf(row, action.Target);
                        break;
                    // This action names a state but no object, so one object in any map that holds
                    // the state is enough. The default name is exempt.
                    case ChapterAction.PriorityStateAction when action.Param != OurConstant.strPriorityDefault:
                        if (!AnyObjectHasState(action.Param)) Fault(row, "strActionParam", action.Param, $"no object of any map has a state \"{action.Param}\"");
                        break;
                }
            }
        }
    }

    MapObj? ObjectOf(TableRow row, int target)
    {
        // A missing object record or room ends the check without a fault; only a name that an
        // existing room does not hold is reported below.
        if (World.Find(TableType.Object, target) is not ObjectTable record || Room(record.MapType) is not { } room) return null;
        var obj = FindObject(room, record.ObjName);
        if (obj is null) Fault(row, "iActionTarget", target, $"object {target} names \"{record.ObjName}\", which map {record.MapType} does not hold");
        return obj;
    }

    void State(TableRow row, ChapterAction action, bool needsScript)
    {
        // With no object there is nothing to search for the state, so one wrong reference does not
        // give a second fault.
        if (ObjectOf(row, action.Target) is not { } obj) return;
        var state = Child(obj, action.Param);
        if (state is null) Fault(row, "strActionParam", action.Param, $"object \"{obj.SceneObject.Name}\" has no state \"{action.Param}\"");
        else if (needsScript && state.SceneObject.GetComponent<ObjAction>() is null)
            Fault(row, "strActionParam", action.Param, $"state \"{action.Param}\" of object \"{obj.SceneObject.Name}\" has no script");
    }

    bool AnyObjectHasState(string state)
    {
        // Without map records no state can be found, so the caller reports the name. Otherwise
        // rooms are built one by one until a match, and the cache keeps repeated searches cheap.
        if (World.FindDic(TableType.Map) is not { } maps) return false;
        foreach (var record in maps.Values)
        {
            if (Room((MapType)record.ID) is not { } room) continue;
            if (room.GetComponentsInChildren<MapObj>(includeInactive: true).Any(o => Child(o, state) is not null)) return true;
        }
        return false;
    }

    /// <summary>The object scripts of every room: each step's texts, options, tokens, groups and the steps it leads to.</summary>
    void CheckRooms()
    {
        if (World.FindDic(TableType.Map) is not { } maps) return;
        foreach (var record in maps.Values)
        {
            if (record is not MapTable map || Room((MapType)map.ID) is not { } room) continue;
            var file = TemplateFile("Map/" + map.Model);
            foreach (var script in room.GetComponentsInChildren<ObjAction>(includeInactive: true))
                CheckScript(file, PathIn(room, script.SceneObject), script);
        }
        // Done last, since destroying the parent takes its rooms along.
        if (m_scratch is not null) SceneObject.Destroy(m_scratch);
    }

    static string PathIn(SceneObject root, SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null && t != root.Transform; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return "@" + string.Join("/", names);
    }

    void CheckScript(string file, string objectPath, ObjAction script)
    {
        var steps = script.ActionList;
        bool Exists(string name) => steps.Any(s => s is not null && s.ActionName == name);
        void Leads(string path, string key, string name)
        {
            // An empty name means the step leads nowhere, which is allowed; any other name must be
            // a step of the same script.
            if (name.Length > 0 && !Exists(name)) Fault(file, $"{path}.{key}", name, $"no step \"{name}\" in this script");
        }
        // Unlike the links between steps, the start gets no exemption for an empty name, because
        // it goes straight to Exists.
        if (!Exists(script.StartAction)) Fault(file, $"{objectPath}#ObjAction.m_startAction", script.StartAction, $"no step \"{script.StartAction}\" to start with");
        for (int i = 0; i < steps.Count; i++)
        {
            // Empty slots are skipped but still counted, so the index in the path matches the slot
            // in the template.
            if (steps[i] is not { } step) continue;
            m_scriptSteps.Add(step);
            var path = $"{objectPath}#ObjAction.m_actionList[{i}]";
            Leads(path, "m_startAction", step.StartAction);
            switch (step.ActionType)
            {
                case ObjActionItem.Type.Message:
                    if (step.MessageKey.Length == 0) Fault(file, path + ".m_messageKey", step.ActionName, "a message step with no lines");
                    // A scenario line may name a voice group by number; an object's line is shown as a text, so a number shows nothing.
                    for (int k = 0; k < step.MessageKey.Length; k++)
                    {
                        if (int.TryParse(step.MessageKey[k], out _)) Fault(file, $"{path}.m_messageKey[{k}]", step.MessageKey[k], "a number where a text key goes");
                    }
                    break;
                case ObjActionItem.Type.Choice:
                    if (step.ArrChoice.Length == 0) Fault(file, path + ".m_choice", step.ActionName, "a choice step with no options");
                    for (int c = 0; c < step.ArrChoice.Length; c++)
                    {
                        if (step.ArrChoice[c].MessageKey.Length == 0) Fault(file, $"{path}.m_choice[{c}].m_messageKey", step.ActionName, "an option without a text key");
                        Leads($"{path}.m_choice[{c}]", "m_startAction", step.ArrChoice[c].StartAction);
                    }
                    break;
                case ObjActionItem.Type.TableAction:
                    // CheckStep tries the action against every compiled chapter and reports only
                    // the faults common to them all, since the script may run in any chapter.
                    var action = ChapterCompiler.CheckStep(step.ChapterAction, step.ChapterTarget, step.ChapterParam, World, m_tables.Compiled, file, path, m_faults);
                    m_scriptActions.Add(action);
                    break;
                case ObjActionItem.Type.SaveToken:
                    // A saved token is looked up by its own ID in whatever group holds it, while
                    // the CheckToken step below names a whole group.
                    if (World.FindInAnyGroup(TableType.Token, step.TokenID) is null) Fault(file, path + ".m_tokenID", step.TokenID, $"no token {step.TokenID}");
                    break;
                case ObjActionItem.Type.CheckToken:
                    if (World.FindGroup(TableType.Token, step.TokenGroupID) is null) Fault(file, path + ".m_tokenGroupID", step.TokenGroupID, $"no token group {step.TokenGroupID}");
                    Leads(path, "m_trueAction", step.TrueAction);
                    Leads(path, "m_falseAction", step.FalseAction);
                    break;
                case ObjActionItem.Type.MoveMap:
                    if (World.Find(TableType.Map, (int)step.MoveMapType) is null) Fault(file, path + ".m_moveMapType", (int)step.MoveMapType, $"no map {(int)step.MoveMapType}");
                    break;
                case ObjActionItem.Type.ChapterAction:
                    int chapter = step.ChapterNumber;
                    // Chapters count from 1 and the list from 0, so chapter 3 is read at index 2.
                    // With five chapters, 0 and 6 are faults. This relies on the list being in
                    // chapter order without gaps.
                    if (chapter < 1 || chapter > m_tables.Compiled.Count) Fault(file, path + ".m_chapterNumber", chapter, $"no chapter {chapter}");
                    else if (m_tables.Compiled[chapter - 1].Group(step.ActionGroupID) is null)
                        Fault(file, path + ".m_actionGroupID", step.ActionGroupID, $"no action group {step.ActionGroupID} in chapter {chapter}");
                    m_scriptGroups.Add((chapter, step.ActionGroupID));
                    break;
            }
        }
    }
}
