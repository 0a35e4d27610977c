using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// What a save document may hold under each key. The binds read leniently (a wrong type reads as
/// its default), so a document that parses but holds something else would load as a fresh state
/// and be overwritten; checking the shape first lets such a file be kept aside instead.
/// Missing keys, null values and keys this build does not know are fine.
/// </summary>
internal abstract class SaveShape
{
    public static readonly SaveShape Int = new Number(int.MinValue, int.MaxValue);
    public static readonly SaveShape Float = new Number(-float.MaxValue, float.MaxValue);
    public static readonly SaveShape Text = new Scalar(JsonValueKind.String, "a text");
    public static readonly SaveShape Bool = new Flag();

    /// <summary>The user file's document.</summary>
    public static readonly SaveShape User = Object(
        (UserStorage.k_iTopChapter, Int),
        (UserStorage.k_iEndingCount, Int),
        (UserStorage.k_fVolumeBGM, Float),
        (UserStorage.k_fVolumeSound, Float),
        (UserStorage.k_strLanguage, Text));

    /// <summary>The game file's document.</summary>
    public static readonly SaveShape Game = Object(
        (GameStorage.k_bindGame, Object(
            // A chapter the game does not have would continue into nothing.
            (GameBind.k_iChapter, new Number(0, OurConstant.iChapterCount)),
            (GameBind.k_lstToken, ArrayOf(Text)),
            (GameBind.k_dicTendencyScore, ArrayOf(Object((GameBind.k_eTendencyType, Int), (GameBind.k_iTendencyScore, Int)))),
            (GameBind.k_eCurrentTendency, Int),
            (GameBind.k_strBGMName, Text),
            (GameBind.k_fBGMTime, Float),
            (GameBind.k_bBGMLoop, Bool),
            (GameBind.k_iBGMSectionLoopID, Int),
            (GameBind.k_tableChoice, ArrayOf(Object((GameBind.k_iTableChoiceChapter, Int), (GameBind.k_lstTableChoiceID, ArrayOf(Int))))),
            (GameBind.k_objChoice, ArrayOf(Object((GameBind.k_strObjChoiceAccess, Text), (GameBind.k_lstObjChoiceIndex, ArrayOf(Int))))),
            (GameBind.k_iPlayTime, Int),
            (GameBind.k_lstMessagePopupID, ArrayOf(Int)),
            (GameBind.k_bVoiceTendency, Bool),
            (GameBind.k_iTendencyCountFromObject, Int))),
        (GameStorage.k_bindCamera, Object(
            (CameraBind.k_eWhereMapType, Int),
            (CameraBind.k_iFixCount, Int),
            (BindJson.k_fX, Float), (BindJson.k_fY, Float), (BindJson.k_fZ, Float),
            (CameraBind.k_iFogID, Int),
            (CameraBind.k_iFogTexID, Int),
            (CameraBind.k_fGrayscale, Float),
            (CameraBind.k_iGlitchID, Int))),
        (GameStorage.k_bindNPC, ArrayOf(Object(
            (NPCBind.k_eNPCType, Int),
            (NPCBind.k_eWhereMapType, Int),
            (NPCBind.k_eAnimationType, Int),
            (NPCBind.k_iLook, Int),
            (NPCBind.k_iClickActionID, Int),
            (BindJson.k_fX, Float), (BindJson.k_fY, Float), (BindJson.k_fZ, Float)))),
        (GameStorage.k_bindMapAgent, ArrayOf(Object(
            (MapAgentBind.k_eMapType, Int),
            (MapAgentBind.k_fLightIntensity, Float),
            (MapAgentBind.k_strLightColor, Text)))),
        (GameStorage.k_bindMapObj, ArrayOf(Object(
            (MapObjBind.k_eMapType, Int),
            (MapObjBind.k_strObjName, Text),
            (MapObjBind.k_strPriorityState, Text),
            (MapObjBind.k_strCurrentState, Text)))),
        (GameStorage.k_bindHistory, Object(
            (HistoryBind.k_lstHistory, ArrayOf(Object(
                (HistoryBind.Data.k_eDataType, Int),
                (HistoryBind.ScenarioData.k_eNPCType, Int),
                (HistoryBind.ChoiceData.k_iNumber, Int),
                (HistoryBind.ScenarioData.k_strTextKey, Text)))))),
        (GameStorage.k_bindAchievement, Object(
            (AchievementBind.k_lstAchievement, ArrayOf(Int)))));

    /// <summary>Why <paramref name="node"/> (at <paramref name="path"/>) does not have this shape, or null when it does.</summary>
    public abstract string? Check(JsonNode? node, string path);

    public static SaveShape Object(params (string Key, SaveShape Shape)[] members) => new Members(members);

    public static SaveShape ArrayOf(SaveShape element) => new Elements(element);

    /// <summary>The document's root must be an object; inside, null stands for a missing key.</summary>
    public string? CheckDocument(JsonNode? root) => root is JsonObject ? Check(root, "$") : "the document is not a JSON object";

    static string Expected(string path, string what) => $"{path} is not {what}";

    static double? NumberIn(JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return value.TryGetValue(out double d) ? d : null;
            case JsonValueKind.String:
                // The binds read a text holding a number as that number.
                var text = value.GetValue<string>().Trim();
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) ? parsed : null;
            default:
                return null;
        }
    }

    sealed class Number(double min, double max) : SaveShape
    {
        public override string? Check(JsonNode? node, string path)
        {
            if (node is null) return null;
            if (node is not JsonValue value || NumberIn(value) is not { } d) return Expected(path, "a number");
            return d >= min && d <= max ? null : $"{path} is out of range";
        }
    }

    sealed class Scalar(JsonValueKind kind, string what) : SaveShape
    {
        public override string? Check(JsonNode? node, string path)
            => node is null || (node is JsonValue value && value.GetValueKind() == kind) ? null : Expected(path, what);
    }

    /// <summary>The binds read true and false, a number (0 is false) or a text "true"/"false".</summary>
    sealed class Flag : SaveShape
    {
        public override string? Check(JsonNode? node, string path)
        {
            if (node is null) return null;
            if (node is JsonValue value)
            {
                var kind = value.GetValueKind();
                if (kind is JsonValueKind.True or JsonValueKind.False) return null;
                if (kind == JsonValueKind.String && bool.TryParse(value.GetValue<string>(), out _)) return null;
                if (kind == JsonValueKind.Number) return null;
            }
            return Expected(path, "true or false");
        }
    }

    sealed class Members((string Key, SaveShape Shape)[] members) : SaveShape
    {
        public override string? Check(JsonNode? node, string path)
        {
            if (node is null) return null;
            if (node is not JsonObject obj) return Expected(path, "an object");
            foreach (var (key, shape) in members)
            {
                if (obj.TryGetPropertyValue(key, out var child) && shape.Check(child, path + "." + key) is { } fault) return fault;
            }
            return null;
        }
    }

    sealed class Elements(SaveShape element) : SaveShape
    {
        public override string? Check(JsonNode? node, string path)
        {
            if (node is null) return null;
            if (node is not JsonArray array) return Expected(path, "an array");
            for (int i = 0; i < array.Count; i++)
            {
                // The lists skip null elements as they read.
                if (array[i] is not null && element.Check(array[i], $"{path}[{i}]") is { } fault) return fault;
            }
            return null;
        }
    }
}
