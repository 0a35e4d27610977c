/*
 * Checks that each row of the world tables names things that exist and holds usable values:
 * templates, fogs, maps, objects in rooms, lights, sounds, colours and intervals. CheckWorldRows
 * picks the checks by record type and passes blinks on to CheckBlink; a failed check becomes a
 * Fault on the row and column, and the walk goes on. It relies on m_tables being set and
 * initialised, which RunAll does first. Text keys of the same rows are left to CheckWorldTexts.
 */
namespace Taleth.Game;

public sealed partial class ContentCheck
{
    /// <summary>
    /// Names the template of the book window; CheckUnplacedTemplates uses it too, to count that
    /// template as placed.
    /// </summary>
    const string k_group = "group";

    TableData World => m_tables.Table;

    void CheckWorldRows()
    {
        foreach (var row in m_tables.WorldRows)
        {
            switch (row.Record)
            {
                case NPC_Table npc:
                    // An NPC may go without a model, but a map may not: an empty map model is
                    // looked up as "Map/" below.
                    if (npc.Model.Length > 0 && !TemplateExists("NPC/" + npc.Model)) Fault(row, "strModel", npc.Model, $"no template NPC/{npc.Model}");
                    break;
                case MapTable map:
                    if (!TemplateExists("Map/" + map.Model)) Fault(row, "strModel", map.Model, $"no template Map/{map.Model}");
                    // Both ids point into the fog table, and 0 is not exempt: it needs a row like
                    // any other id.
                    if (World.Find(TableType.Fog, map.FogID) is null) Fault(row, "iFogID", map.FogID, $"no fog {map.FogID}");
                    if (World.Find(TableType.Fog, map.FogTextureID) is null) Fault(row, "iFogTextureID", map.FogTextureID, $"no fog {map.FogTextureID}");
                    break;
                case ObjectTable obj:
                    // The room is fetched only once the map row is known to exist, so an unknown
                    // map gives one fault, not two. Where Room gives null, the object's name is
                    // not judged here.
                    if (World.Find(TableType.Map, (int)obj.MapType) is null) Fault(row, "eMapType", (int)obj.MapType, $"no map {(int)obj.MapType}");
                    else if (Room(obj.MapType) is { } room && FindObject(room, obj.ObjName) is null)
                        Fault(row, "strObjName", obj.ObjName, $"map {obj.MapType} has no object \"{obj.ObjName}\"");
                    break;
                case LightTable light:
                    if (!HtmlColor.TryParse(light.HexColor, out _)) Fault(row, "strHexColor", light.HexColor, $"\"{light.HexColor}\" is not a colour");
                    // A directing light belongs to no map and is excused from the lookup; other
                    // values serve as the map's id.
                    if ((int)light.MapType != (int)LightTable.Type.Directing && World.Find(TableType.Map, (int)light.MapType) is null)
                        Fault(row, "eMapType", (int)light.MapType, $"no map {(int)light.MapType}");
                    break;
                case FogTable fog:
                    if (!HtmlColor.TryParse(fog.HexColor, out _)) Fault(row, "strHexColor", fog.HexColor, $"\"{fog.HexColor}\" is not a colour");
                    break;
                case BlinkTable blink:
                    CheckBlink(row, blink);
                    break;
                case MessagePopupTable popup:
                    // A book page shows in the book window, each page by its own template.
                    if (!TemplateExists("UI/" + popup.PopupName)) Fault(row, "strPopupName", popup.PopupName, $"no template UI/{popup.PopupName}");
                    // Group 0 means a popup on its own. A page in group 3 needs both its own
                    // template and the book's.
                    if (popup.GroupID != 0 && !TemplateExists("UI/" + k_group)) Fault(row, "iGroupID", popup.GroupID, $"no template UI/{k_group} for the book");
                    break;
                case BGMSectionTable section:
                    if (!ChapterCompiler.SoundExists(section.BGMName))
                        Fault(row, "strBGMName", section.BGMName, $"no sound \"{section.BGMName}\" (Sound/{section.BGMName}.json or Music/{section.BGMName}.mid)");
                    // Written as a negated "less than" so that a NaN bound fails too. Equal
                    // bounds, such as 4 and 4, are a fault.
                    if (!(section.SectionStart < section.SectionEnd))
                        Fault(row, "fSectionEnd", section.SectionEnd, $"the section ends at {section.SectionEnd}, not after its start {section.SectionStart}");
                    break;
                case TokenTable token:
                    if (token.Token.Length == 0) Fault(row, "strToken", "", "a token without a name");
                    break;
            }
        }
    }

    void CheckBlink(TableRow row, BlinkTable blink)
    {
        switch (blink.Target_Type)
        {
            case BlinkTable.TargetType.Light:
                // A light that passes its own check can still fail here: a directing light needs
                // no map row there, but a blink finds its light through the map.
                if (World.Find(TableType.Light, blink.TargetID) is not LightTable light) Fault(row, "iTargetID", blink.TargetID, $"no light {blink.TargetID}");
                else if (World.Find(TableType.Map, (int)light.MapType) is null)
                    Fault(row, "iTargetID", blink.TargetID, $"light {blink.TargetID} lights map {(int)light.MapType}, which a blink cannot reach");
                break;
            case BlinkTable.TargetType.Glitch:
                if (World.Find(TableType.Glitch, blink.TargetID) is null) Fault(row, "iTargetID", blink.TargetID, $"no glitch preset {blink.TargetID}");
                break;
        }
        // Applies whatever the target type. Equal times pass and give a fixed interval; 3 and 2
        // are reported.
        if (blink.MinimumTime > blink.MaximumTime)
            Fault(row, "fMinimumTime", blink.MinimumTime, $"the shortest interval {blink.MinimumTime} is longer than the longest {blink.MaximumTime}");
    }
}
