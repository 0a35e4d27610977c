/*
 * Builds the runnable action for one kind, target and parameter, and checks beforehand that what
 * they name exists. Action switches on the kind, and its helpers look records up in m_tables or
 * m_world and pass anything missing to Fault with the row, the key and the bad value. A fault does
 * not stop the build: an action is still returned, and a parameter that must be a number but is
 * not gives one that only reports when run. Some actions keep the record found here, while others
 * keep just the number and look it up when they run.
 */
using System.Globalization;

namespace Taleth.Game;

public sealed partial class ChapterCompiler
{
    // The keys a fault names: a table row's, or an object script step's.
    string k_target = "iActionTarget";
    string k_param = "strActionParam";

    /// <summary>The action of one kind, its parameter read and its world record looked up; faults go to the row's place.</summary>
    ChapterAction Action(ChapterActionType kind, int target, string param, string? row)
    {
        switch (kind)
        {
            case ChapterActionType.End:
                return new ChapterAction.EndAction(target, param);
            case ChapterActionType.Scenario:
                // Group only checks; the action keeps the number, and the dialogue window is given
                // that when it runs.
                Group(row, TableType.Scenario, target, "scenario group");
                return new ChapterAction.ScenarioAction(target, param);
            case ChapterActionType.Choice:
                Group(row, TableType.Choice, target, "choice set");
                return new ChapterAction.ChoiceAction(target, param);
            case ChapterActionType.Animation:
                // The record found is not handed on, because the action reads the current
                // chapter's table at the moment it runs.
                if (m_tables.Find(TableType.Animation, target) is null) Fault(row, k_target, target, $"no animation {target}");
                return new ChapterAction.AnimationAction(target, param);
            case ChapterActionType.SaveToken:
                // The target is a single record's number, whichever group holds it. A null token
                // is still passed, and the action then searches again when run.
                var token = m_world.FindInAnyGroup(TableType.Token, target) as TokenTable;
                if (token is null) Fault(row, k_target, target, $"no token {target}");
                return new ChapterAction.SaveTokenAction(target, param, token);
            case ChapterActionType.CheckToken:
                // Here the target is a whole token group, unlike SaveToken, and the same number is
                // later raised as the trigger's target.
                if (m_world.FindGroup(TableType.Token, target) is null) Fault(row, k_target, target, $"no token group {target}");
                return new ChapterAction.CheckTokenAction(target, param);
            case ChapterActionType.ChangeObjState:
                return new ChapterAction.ChangeObjStateAction(target, param, Object(row, target));
            case ChapterActionType.ChangeNpcClick:
                Character(row, k_target, target);
                // The invariant culture keeps the result independent of the machine's regional
                // settings. Text that does not parse, or overflows an int, gives 0, which takes
                // the click action away.
                int click = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var group) ? group : 0;
                // Tells a wanted 0 from a failed parse: "" and " 0 " pass quietly, "abc" gives 0
                // and a fault, and "12" goes on to the check that action group 12 exists.
                if (param.Length > 0 && click == 0 && param.Trim() != "0") Fault(row, k_param, param, $"\"{param}\" is not an action group number");
                else if (click != 0 && m_tables.FindGroup(TableType.Action, click) is null) Fault(row, k_param, click, $"no action group {click}");
                return new ChapterAction.ChangeNpcClickAction(target, param, click);
            case ChapterActionType.ExecObjState:
                return new ChapterAction.ExecObjStateAction(target, param, Object(row, target));
            case ChapterActionType.Light:
                return new ChapterAction.LightAction(target, param, Record<LightTable>(row, TableType.Light, target, "light"));
            case ChapterActionType.Grayscale:
                // An unreadable time returns at once, so the camera is never called for this
                // action; the last argument is the text reported when it runs.
                if (!ActionParam.TryReachTime(param, out var greyTime)) return BadNumber(row, kind, target, param, "ActionGrayscale");
                return new ChapterAction.GrayscaleAction(target, param, greyTime);
            case ChapterActionType.Glitch:
                if (!ActionParam.TryReachTime(param, out var glitchTime)) return BadNumber(row, kind, target, param, "ActionGlitch");
                // Target 0 needs no preset, so only other numbers are looked up. The record is
                // dropped, since the camera is given the number.
                if (target != 0) Record<GlitchTable>(row, TableType.Glitch, target, "glitch preset");
                return new ChapterAction.GlitchAction(target, param, glitchTime);
            case ChapterActionType.DirectingUI:
                Directing(row, target, "DirectingUI/", param);
                return new ChapterAction.DirectingUIAction(target, param);
            case ChapterActionType.DirectingOBJ:
                Directing(row, target, "DirectingOBJ/", param);
                return new ChapterAction.DirectingOBJAction(target, param);
            case ChapterActionType.BlockCtrl:
                return new ChapterAction.BlockCtrlAction(target, param);
            case ChapterActionType.BGM:
                Music(row, target, param);
                return new ChapterAction.BGMAction(target, param);
            case ChapterActionType.Sound:
                Music(row, target, param);
                return new ChapterAction.SoundAction(target, param);
            case ChapterActionType.MessagePopup:
                // Searched by record number across the groups, because the action needs the
                // record's own GroupID to choose between the book window and a single note.
                var popup = m_world.FindInAnyGroup(TableType.MessagePopup, target) as MessagePopupTable;
                if (popup is null) Fault(row, k_target, target, $"no message popup {target}");
                return new ChapterAction.MessagePopupAction(target, param, popup);
            case ChapterActionType.FixCamera:
                return new ChapterAction.FixCameraAction(target, param);
            case ChapterActionType.CameraZoom:
                Record<ZoomTable>(row, TableType.Zoom, target, "zoom");
                return new ChapterAction.CameraZoomAction(target, param);
            case ChapterActionType.DimensionShift:
                // The parameter is read first, so a bad one returns before the target is checked.
                if (!ActionParam.TryDimension(param, out var dimension)) return BadNumber(row, kind, target, param, "ActionDimensionShift");
                ObjectTable? shifted = null;
                // The target's size decides its meaning: 99 is checked as a character, 100 as an
                // object record. Only the object record is kept, as a character is fetched from
                // the scene when the action runs.
                if (target < ChapterAction.k_objectRecordFrom) Character(row, k_target, target);
                else shifted = Object(row, target);
                return new ChapterAction.DimensionShiftAction(target, param, dimension, shifted);
            case ChapterActionType.Blink:
                var blink = Record<BlinkTable>(row, TableType.Blink, target, "blink");
                // A missing blink was already faulted by Record, so what it points at is checked
                // only when there is one.
                if (blink is not null) BlinkTarget(row, blink);
                return new ChapterAction.BlinkAction(target, param, blink);
            case ChapterActionType.PriorityState:
                return new ChapterAction.PriorityStateAction(target, param);
            case ChapterActionType.Fog:
                Record<FogTable>(row, TableType.Fog, target, "fog");
                return new ChapterAction.FogAction(target, param);
            case ChapterActionType.Tendency:
                // Only the group's existence is checked, since which of its records wins depends
                // on the player's score at run time.
                Group(row, TableType.Tendency, target, "tendency group");
                return new ChapterAction.TendencyAction(target, param);
            case ChapterActionType.BGMSection:
                return new ChapterAction.BGMSectionAction(target, param, Record<BGMSectionTable>(row, TableType.BGMSection, target, "music section"));
            case ChapterActionType.StopSectionLoop:
                return new ChapterAction.StopSectionLoopAction(target, param);
            case ChapterActionType.FixedAction:
                // Zero is refused even if the enumeration defines it. A refused number is only
                // faulted, and the action is built all the same.
                if (!Enum.IsDefined((FixedActionType)target) || target == 0) Fault(row, k_target, target, $"no fixed action {target}");
                return new ChapterAction.FixedActionAction(target, param);
            default:
                // The kind itself was reported with the row's enumerations.
                return new ChapterAction.NothingAction(kind, target, param);
        }
    }

    /// <summary>
    /// Reports twice at different times: the fault now, quoting the parameter, and the given report
    /// each time the returned action runs.
    /// </summary>
    ChapterAction BadNumber(string? row, ChapterActionType kind, int target, string param, string report)
    {
        Fault(row, k_param, param, $"\"{param}\" is not a number");
        return new ChapterAction.BadParamAction(kind, target, param, report);
    }

    /// <summary>
    /// Checks a group in m_tables, whereas Record looks for a single record in m_world.
    /// </summary>
    void Group(string? row, TableType type, int target, string what)
    {
        if (m_tables.FindGroup(type, target) is null) Fault(row, k_target, target, $"no {what} {target}");
    }

    T? Record<T>(string? row, TableType type, int target, string what) where T : OurTable
    {
        // The cast gives null both for a missing number and for a record of another type, so both
        // end in the same fault. Callers may pass the null on, and the action then repeats the
        // lookup when run.
        var record = m_world.Find(type, target) as T;
        if (record is null) Fault(row, k_target, target, $"no {what} {target}");
        return record;
    }

    ObjectTable? Object(string? row, int target)
    {
        var record = Record<ObjectTable>(row, TableType.Object, target, "object record");
        // The map is checked only when the record exists, so one target gives at most one fault
        // here. The record is returned even if its map is missing.
        if (record is not null && m_world.Find(TableType.Map, (int)record.MapType) is null)
            Fault(row, k_target, target, $"object {target} stands in map {(int)record.MapType}, which has no map record");
        return record;
    }

    /// <summary>Target 0, 1 and 2 make, step and destroy; the name must be a template of the folder.</summary>
    void Directing(string? row, int target, string folder, string name)
    {
        // The operation is checked first, so target 5 faults without its name being looked at.
        // Names are checked for 1 and 2 as well as 0, but only for an action that comes from a
        // row.
        if (target is < 0 or > 2) Fault(row, k_target, target, $"no directing operation {target} (0 make, 1 next step, 2 destroy)");
        else if (row is not null && !Runtime.Resources.Exists(folder + name, ".json")) Fault(row, k_param, name, $"no template {folder}{name}");
    }

    /// <summary>Target 0 and 1 play the named piece, 2 stops; other targets do nothing.</summary>
    void Music(string? row, int target, string name)
    {
        // Stopping reads no name, so target 2 passes with any parameter, even an empty one. As
        // with templates, the clip is looked for only when there is a row.
        if (target is < 0 or > 2) Fault(row, k_target, target, $"no music operation {target} (0 once, 1 looped, 2 stop)");
        else if (target != 2 && row is not null && !SoundExists(name)) Fault(row, k_param, name, $"no sound \"{name}\" (Sound/{name}.json or Music/{name}.mid)");
    }

    /// <summary>A clip is a note list in Sound/ or, failing that, a score in Music/.</summary>
    public static bool SoundExists(string name)
        => Runtime.Resources.Exists(AudioClips.Folder + name, ".json") || Runtime.Resources.Exists(AudioClips.MusicFolder + name, AudioClips.ScoreExtension);

    void BlinkTarget(string? row, BlinkTable blink)
    {
        // Faults give the blink's own number as the bad value, because that is what the row holds;
        // the number it points at appears only in the message. A grey-scale blink has no case, so
        // nothing is looked up for it.
        switch (blink.Target_Type)
        {
            case BlinkTable.TargetType.Light:
                // The blink reaches its light through the map, so both must exist: if blink 7
                // names light 3 and light 3's map has no record, target 7 is faulted.
                if (m_world.Find(TableType.Light, blink.TargetID) is not LightTable light)
                    Fault(row, k_target, blink.ID, $"blink {blink.ID} names light {blink.TargetID}, which does not exist");
                else if (m_world.Find(TableType.Map, (int)light.MapType) is null)
                    Fault(row, k_target, blink.ID, $"blink {blink.ID} blinks light {light.ID} of map {(int)light.MapType}, which has no map record");
                break;
            case BlinkTable.TargetType.Glitch:
                // A glitch blink's TargetID must be a preset in the world's Glitch table, and here
                // 0 is not excepted as it is for the Glitch action.
                if (m_world.Find(TableType.Glitch, blink.TargetID) is null)
                    Fault(row, k_target, blink.ID, $"blink {blink.ID} names glitch preset {blink.TargetID}, which does not exist");
                break;
        }
    }
}
