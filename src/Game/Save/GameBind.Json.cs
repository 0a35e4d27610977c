/*
 * Converts the game bind to and from JSON, while its fields and add operations live in the other
 * part of the class. GetJson takes a snapshot of the fields; SetJson assigns single values
 * directly and feeds collections through the add methods, so loading obeys the same rules as play.
 * Both directions use the same key constants, and a new field needs a line in each.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>The "bindGame" object of the game file.</summary>
public sealed partial class GameBind
{
    /// <summary>
    /// These names are the save format: changing one makes the value in existing files unreadable
    /// under its new name.
    /// </summary>
    public const string k_iChapter = "iChapter";
    public const string k_lstToken = "lstToken";
    public const string k_dicTendencyScore = "dicTendencyScore";
    public const string k_eTendencyType = "eTendencyType";
    public const string k_iTendencyScore = "iTendencyScore";
    public const string k_eCurrentTendency = "eCurrentTendency";
    public const string k_strBGMName = "strBGMName";
    public const string k_fBGMTime = "fBGMTime";
    public const string k_bBGMLoop = "bBGMLoop";
    public const string k_iBGMSectionLoopID = "iBGMSectionLoopID";
    public const string k_tableChoice = "tableChoice";
    public const string k_iTableChoiceChapter = "iTableChoiceChapter";
    public const string k_lstTableChoiceID = "lstTableChoiceID";
    public const string k_objChoice = "objChoice";
    public const string k_strObjChoiceAccess = "strObjChoiceAccess";
    public const string k_lstObjChoiceIndex = "lstObjChoiceIndex";
    public const string k_iPlayTime = "iPlayTime";
    public const string k_lstMessagePopupID = "lstMessagePopupID";
    public const string k_bVoiceTendency = "bVoiceTendency";
    public const string k_iTendencyCountFromObject = "iTendencyCountFromObject";
    public const string k_bChapterOpening = "bChapterOpening";

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_iChapter] = m_chapter;
        // Arrays are built anew on every call, because a JsonNode can have only one parent and
        // can't be reused in a second document.
        var tokens = new JsonArray();
        foreach (var token in m_token) tokens.Add(token);
        node[k_lstToken] = tokens;
        var scores = new JsonArray();
        foreach (var (type, score) in m_tendencyScore)
        {
            // A map entry becomes an object with two named fields, so the key stays a number:
            // Karma with score 5 gives eTendencyType 2 and iTendencyScore 5.
            scores.Add(new JsonObject { [k_eTendencyType] = (int)type, [k_iTendencyScore] = score });
        }
        node[k_dicTendencyScore] = scores;
        node[k_eCurrentTendency] = (int)m_currentTendency;
        node[k_strBGMName] = m_bgmName;
        node[k_fBGMTime] = BindJson.Float(m_bgmTime);
        node[k_bBGMLoop] = m_bgmLoop;
        node[k_iBGMSectionLoopID] = m_bgmSectionLoopID;
        var tableChoice = new JsonArray();
        foreach (var (chapter, ids) in m_tableChoice)
        {
            // Writes one object per chapter with its chosen IDs, for example chapter 3 with the
            // list 1, 4. SetJson flattens it again into one add call per ID.
            tableChoice.Add(new JsonObject { [k_iTableChoiceChapter] = chapter, [k_lstTableChoiceID] = BindJson.IntArray(ids) });
        }
        node[k_tableChoice] = tableChoice;
        var objChoice = new JsonArray();
        foreach (var (access, indexes) in m_objChoice)
        {
            objChoice.Add(new JsonObject { [k_strObjChoiceAccess] = access, [k_lstObjChoiceIndex] = BindJson.IntArray(indexes) });
        }
        node[k_objChoice] = objChoice;
        node[k_iPlayTime] = m_playTime;
        node[k_lstMessagePopupID] = BindJson.IntArray(m_messagePopupID);
        node[k_bVoiceTendency] = m_voiceTendency;
        node[k_iTendencyCountFromObject] = m_tendencyCountFromObject;
        // Written only while true, so the files of a chapter under way keep their shape.
        if (m_chapterOpening) node[k_bChapterOpening] = true;
        return node;
    }

    /// <summary>
    /// Reads into a fresh bind. Lists and maps are rebuilt through the add operations, so duplicates
    /// collapse and two scores of one tendency add up; a missing list is skipped.
    /// </summary>
    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_chapter = node.ReadInt(k_iChapter);
        if (node.ReadArray(k_lstToken) is { } tokens)
        {
            foreach (var token in tokens)
            {
                // Takes plain values only; nested objects, arrays and JSON nulls are not JsonValue
                // and are passed over.
                if (token is JsonValue) AddToken(JsonRead.AsString(token));
            }
        }
        foreach (var score in BindJson.Objects(node.ReadArray(k_dicTendencyScore)))
        {
            // Adds to the score already held, which is why the bind must be fresh: loading Karma 5
            // into a bind that has Karma 3 would give 8.
            AddTendencyScore((TendencyType)score.ReadInt(k_eTendencyType), score.ReadInt(k_iTendencyScore));
        }
        // Assigned after the scores have been added, so the saved leader stands whatever the add
        // calls did.
        m_currentTendency = (TendencyType)node.ReadInt(k_eCurrentTendency);
        m_bgmName = node.ReadString(k_strBGMName);
        m_bgmTime = node.ReadFloat(k_fBGMTime);
        m_bgmLoop = node.ReadBool(k_bBGMLoop);
        // Passes -1 as the fallback, unlike the other numbers here, so a file without the key
        // doesn't select section 0.
        m_bgmSectionLoopID = node.ReadInt(k_iBGMSectionLoopID, -1);
        foreach (var chapter in BindJson.Objects(node.ReadArray(k_tableChoice)))
        {
            int number = chapter.ReadInt(k_iTableChoiceChapter);
            // A chapter saved with an empty list makes no add call, so this loop leaves no entry
            // for it.
            foreach (var id in BindJson.Ints(chapter.ReadArray(k_lstTableChoiceID))) AddTableChoice(number, id);
        }
        foreach (var access in BindJson.Objects(node.ReadArray(k_objChoice)))
        {
            var route = access.ReadString(k_strObjChoiceAccess);
            foreach (var index in BindJson.Ints(access.ReadArray(k_lstObjChoiceIndex))) AddObjChoice(route, index);
        }
        m_playTime = node.ReadInt(k_iPlayTime);
        // AchievementBind compares the shown popup IDs with the pages of a book, so losing one
        // here would withhold that book's achievement.
        foreach (var id in BindJson.Ints(node.ReadArray(k_lstMessagePopupID))) AddMessagePopupID(id);
        m_voiceTendency = node.ReadBool(k_bVoiceTendency);
        m_tendencyCountFromObject = node.ReadInt(k_iTendencyCountFromObject);
        // GetJson leaves this key out when the flag is false, so a missing key has to read as
        // false.
        m_chapterOpening = node.ReadBool(k_bChapterOpening);
    }
}
