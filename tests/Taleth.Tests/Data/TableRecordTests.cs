/*
 * Pins the mapping from JSON keys to record properties. LoadWorld writes one world file and one
 * chapter file, runs TableMGR.Init over them, and the two reading tests look up each record and
 * compare its properties with the literals in the JSON. The remaining tests bypass the files and
 * call Init on a single record, to fix what absent keys and badly typed values turn into. A key
 * renamed in a record class but not in these literals makes a reading test fail.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Data;

/// <summary>Every record reads its keys exactly as the table files spell them.</summary>
public sealed class TableRecordTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Numbers compared together within one record differ, such as 3 and 4 for the two fog keys of
    /// the map, so two properties that swapped their keys would be caught. iID and iGroupID are not
    /// compared; finding the record under those numbers shows that they were read.
    /// </summary>
    const string k_world = """
    { "appear": {
      "npc": [ { "iID": 2, "strNameKey": "npc_girl", "strModel": "Girl" } ],
      "map": [ { "iID": 7, "strNameKey": "map_library", "strModel": "Library", "iFogID": 3, "iFogTextureID": 4 } ],
      "object": [ { "iID": 100, "eMapType": 7, "strObjName": "mirror" } ],
      "glitch": [ { "iID": 1, "fScanLineJitter": 0.1, "fVerticalJump": 0.2, "fHorizontalShake": 0.3, "fColorDrift": 0.4 } ],
      "token": [ { "iID": 5, "iGroupID": 2, "strToken": "key_found" } ],
      "blink": [ { "iID": 1, "eTargetType": 1, "iTargetID": 9, "eBlinkType": 2, "fReachTime": 3.5, "fMinimumTime": 0.1, "fMaximumTime": 0.9 } ],
      "light": [ { "iID": 9, "eMapType": 1001, "strHexColor": "#FF8000", "fIntensity": 0.75, "fReachTime": 2 } ],
      "message_popup": [ { "iID": 1, "iGroupID": 20000, "strPopupName": "BookPopup", "strTextKey": "page_1" } ],
      "zoom": [ { "iID": 1, "fDestination": 4.5, "fReachTime": 1.25 } ],
      "fog": [ { "iID": 3, "fCameraSpeed": 0.5, "strHexColor": "#102030", "fSize": 2, "fHorizontalSpeed": 0.1, "fVerticalSpeed": -0.1, "fDensity": 0.6, "strTexture": "noise_a", "fReachTime": 4 } ],
      "bgm_section": [ { "iID": 1, "strBGMName": "theme", "fSectionStart": 10, "fSectionEnd": 20 } ],
      "achievement": [ { "iID": 18, "strNameKey": "ach_red", "strExplainKey": "ach_red_ex", "strSteamAPI": "ACH_RED" } ]
    } }
    """;

    /// <summary>
    /// Holds one record for each of the seven chapter tables. iActionTarget is written as a text
    /// here, unlike the other numbers, because the action record must accept that form too.
    /// </summary>
    const string k_chapter = """
    { "chapter_1": {
      "trigger": [ { "iID": 1, "eTriggerType": 3, "iTriggerTarget": 12, "strTriggerParam": "door", "iActionGroupID": 40 } ],
      "action": [ { "iID": 2, "iGroupID": 40, "eActionType": 5, "iActionTarget": "7", "fActionDelay": 1.5, "strActionParam": "Open" } ],
      "scenario": [ { "iID": 1, "iGroupID": 12, "eNPC_Type": 6, "strMessageKey": "12" } ],
      "choice": [ { "iID": 3, "iGroupID": 8, "strMessageKey": "choice_a", "eTendencyType": 2, "iTendencyScore": 5 } ],
      "animation": [ { "iID": 4, "eTarget": 102, "eMapType": 101, "eAnimationType": 6, "fX": 1.5, "fY": -2, "fZ": 0.25, "iLook": -1, "fSpeed": 2.5 } ],
      "voice": [ { "iID": 1, "iGroupID": 12, "strTextKey": "voice_karma", "eTendencyType": 2 } ],
      "tendency": [ { "iID": 1, "iGroupID": 6, "eTendencyType": 3, "iTendencyScore": 10, "iActionGID": 77 } ]
    } }
    """;

    /// <summary>
    /// Both files must be on disk before Init, which reads them. The returned table holds the
    /// "appear" records; the chapter's records are reached through TableMGR.Instance.Chapter
    /// instead.
    /// </summary>
    TableData LoadWorld()
    {
        m_engine.WriteContent("Json/appear.json", k_world);
        m_engine.WriteContent("Json/Chapter/chapter_1.json", k_chapter);
        TableMGR.Instance.Init();
        return TableMGR.Instance.Table;
    }

    [Fact]
    public void World_records_read_every_key()
    {
        var table = LoadWorld();
        // A lookup that finds nothing gives null, so a record missed by its ID fails here on the
        // next line, when its properties are read.
        var npc = table.Get<NPC_Table>(TableType.NPC, 2)!;
        Assert.Equal(("npc_girl", "Girl"), (npc.NameKey, npc.Model));
        var map = table.Get<MapTable>(TableType.Map, 7)!;
        Assert.Equal(("map_library", "Library", 3, 4), (map.NameKey, map.Model, map.FogID, map.FogTextureID));
        var obj = table.Get<ObjectTable>(TableType.Object, 100)!;
        Assert.Equal((MapType.Library, "mirror"), (obj.MapType, obj.ObjName));
        var glitch = table.Get<GlitchTable>(TableType.Glitch, 1)!;
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (glitch.ScanLineJitter, glitch.VerticalJump, glitch.HorizontalShake, glitch.ColorDrift));
        // Grouped records need two numbers, the group first and then the ID: group 2, record 5.
        var token = table.Get<TokenTable>(TableType.Token, 2, 5)!;
        Assert.Equal("key_found", token.Token);
        var blink = table.Get<BlinkTable>(TableType.Blink, 1)!;
        // The eTargetType of 1 must read as Light, while iTargetID 9 is the ID of the light record
        // in the same file.
        Assert.Equal((BlinkTable.TargetType.Light, 9, (BlinkType)2, 3.5f, 0.1f, 0.9f),
            (blink.Target_Type, blink.TargetID, blink.BlinkType, blink.ReachTime, blink.MinimumTime, blink.MaximumTime));
        var light = table.Get<LightTable>(TableType.Light, 9)!;
        // A light's eMapType can hold a LightTable.Type number as well as a map: 1001 is
        // Directing, which is cast to MapType for the comparison.
        Assert.Equal(((MapType)LightTable.Type.Directing, "#FF8000", 0.75f, 2f), (light.MapType, light.HexColor, light.Intensity, light.ReachTime));
        // The RedBook group value must equal the iGroupID of 20000 in the JSON, or the lookup
        // finds no record.
        var popup = table.Get<MessagePopupTable>(TableType.MessagePopup, (int)MessagePopupTable.GroupType.RedBook, 1)!;
        Assert.Equal(("BookPopup", "page_1"), (popup.PopupName, popup.TextKey));
        var zoom = table.Get<ZoomTable>(TableType.Zoom, 1)!;
        Assert.Equal((4.5f, 1.25f), (zoom.Destination, zoom.ReachTime));
        var fog = table.Get<FogTable>(TableType.Fog, 3)!;
        Assert.Equal((0.5f, "#102030", 2f, 0.1f, -0.1f, 0.6f, "noise_a", 4f),
            (fog.CameraSpeed, fog.HexColor, fog.Size, fog.HorizontalSpeed, fog.VerticalSpeed, fog.Density, fog.Texture, fog.ReachTime));
        var section = table.Get<BGMSectionTable>(TableType.BGMSection, 1)!;
        Assert.Equal(("theme", 10f, 20f), (section.BGMName, section.SectionStart, section.SectionEnd));
        // The enum member serves as the record ID, so CollectRedBookAll has to stay 18 to match
        // the table.
        var achievement = table.Get<AchievementTable>(TableType.Achievement, (int)AchievementTable.Type.CollectRedBookAll)!;
        Assert.Equal(("ach_red", "ach_red_ex", "ACH_RED"), (achievement.NameKey, achievement.ExplainKey, achievement.SteamAPI));
    }

    [Fact]
    public void Chapter_records_read_every_key()
    {
        LoadWorld();
        // The list starts at 0, so chapter_1 is the first entry.
        var chapter = TableMGR.Instance.Chapter[0];
        var trigger = chapter.Get<TriggerTable>(TableType.Trigger, 1)!;
        Assert.Equal(((ChapterTriggerType)3, 12, "door", 40), (trigger.TriggerType, trigger.TriggerTarget, trigger.TriggerParam, trigger.ActionGroupID));
        var action = chapter.Get<ActionTable>(TableType.Action, 40, 2)!;
        // The target was the text "7" in the JSON and arrives as the integer 7.
        Assert.Equal(((ChapterActionType)5, 7, 1.5f, "Open"), (action.ActionType, action.ActionTarget, action.ActionDelay, action.ActionParam));
        var line = chapter.Get<ScenarioTable>(TableType.Scenario, 12, 1)!;
        Assert.Equal((NPCType.Voice, "12"), (line.NPC_Type, line.MessageKey));
        var choice = chapter.Get<ChoiceTable>(TableType.Choice, 8, 3)!;
        Assert.Equal(("choice_a", TendencyType.Karma, 5), (choice.MessageKey, choice.TendencyType, choice.TendencyScore));
        var move = chapter.Get<AnimationTable>(TableType.Animation, 4)!;
        // The three keys fX, fY and fZ are gathered into one vector, Pos. The target 102, map 101
        // and animation 6 must match the named enum members.
        Assert.Equal((AnimationTable.Target.professorShe, MapType.Inside_1, AnimationType.WeaponWalk, new Vector3(1.5f, -2f, 0.25f), -1, 2.5f),
            (move.TargetObj, move.MapType, move.AnimationType, move.Pos, move.Look, move.Speed));
        // Target and NPCType share the number for this character, so a cast between them must give
        // the same person. Renumbering one enum alone would break it.
        Assert.Equal(NPCType.ProfessorShe, (NPCType)move.TargetObj);
        var voice = chapter.Get<VoiceTable>(TableType.Voice, 12, 1)!;
        Assert.Equal(("voice_karma", TendencyType.Karma), (voice.TextKey, voice.TendencyType));
        var tendency = chapter.Get<TendencyTable>(TableType.Tendency, 6, 1)!;
        Assert.Equal((TendencyType.Emptiness, 10, 77), (tendency.TendencyType, tendency.TendencyScore, tendency.ActionGID));
    }

    /// <summary>
    /// Finds the record classes by reflection, so a new concrete subclass of OurTable in that
    /// assembly is tested without being listed. Abstract classes and OurGroupTable are left out.
    /// </summary>
    public static TheoryData<Type> RecordTypes() => new(typeof(OurTable).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(OurTable)) && !t.IsAbstract && t != typeof(OurGroupTable)));

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_record_without_keys_reads_zero_and_empty_texts(Type type)
    {
        // Needs a public constructor without parameters; a record class that lacks one makes this
        // call throw.
        var record = (OurTable)Activator.CreateInstance(type)!;
        record.Init(new JsonObject());
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = property.GetValue(record);
            // Strings must be empty and not null, and vectors zero. Other types are expected to
            // equal their default, which is 0 for numbers and the zero value for enums. A property
            // of a class type without a parameterless constructor would throw here and would need
            // its own branch.
            object expected = property.PropertyType == typeof(string) ? ""
                : property.PropertyType == typeof(Vector3) ? Vector3.Zero
                : Activator.CreateInstance(property.PropertyType)!;
            Assert.True(Equals(expected, value), $"{type.Name}.{property.Name} is {value ?? "null"}");
        }
    }

    /// <summary>
    /// The rows show the conversion. Texts are trimmed and parsed, so " 7 " gives 7, and fractions
    /// are cut off, so "3.9" gives 3 and 12.7 gives 12. Values that hold no number, such as true,
    /// [1], null, {} or "twelve", give 0 without throwing. An enum number is not checked against a
    /// list: 999 is kept.
    /// </summary>
    [Theory]
    [InlineData("""{ "iID": "12", "iGroupID": "3.9", "iActionTarget": " 7 ", "eActionType": "2" }""", 12, 3, 7, 2)]
    [InlineData("""{ "iID": 12.7, "iGroupID": -3, "iActionTarget": true, "eActionType": [1] }""", 12, -3, 0, 0)]
    [InlineData("""{ "iID": "twelve", "iGroupID": null, "iActionTarget": {}, "eActionType": 999 }""", 0, 0, 0, 999)]
    public void Integers_read_from_numbers_and_texts_holding_numbers(string json, int id, int group, int target, int type)
    {
        var record = new ActionTable();
        record.Init(JsonNode.Parse(json)!.AsObject());
        Assert.Equal((id, group, target, (ChapterActionType)type), (record.ID, record.GroupID, record.ActionTarget, record.ActionType));
    }
}
