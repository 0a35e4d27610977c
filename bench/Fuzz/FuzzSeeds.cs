/*
 * Prepares, in its constructor, the undamaged texts from which the fuzz run makes its inputs.
 * Shipped files are read from the content folder, further table files are generated from the table
 * forms, and the save documents come from storages filled by PlayThrough. Everything is held as
 * strings, binary scores included, so one mutator can damage them all. LoaderFuzz picks from the
 * arrays by random index, so file lists are sorted to keep a seed's inputs repeatable.
 */
using System.Text;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Fuzz;

/// <summary>
/// The texts the fuzz run damages: the shipped table files, templates, localization, note lists,
/// music scores and pictures, table files with records in every table (the shipped ones are still nearly
/// empty), and the two save documents of a large play-through as today's game writes them.
/// </summary>
public sealed class FuzzSeeds
{
    // Every key that some table record reads, so that mutated values reach each record's Init.
    const string k_recordKeys = "\"iGroupID\":{1},\"eActionType\":3,\"eAnimationType\":2,\"eBlinkType\":1,\"eMapType\":4,\"eNPC_Type\":1,"
        + "\"eTarget\":2,\"eTargetType\":1,\"eTendencyType\":2,\"eTriggerType\":5,\"fActionDelay\":0.5,\"fCameraSpeed\":1.5,\"fColorDrift\":0.2,"
        + "\"fDensity\":0.3,\"fDestination\":2.5,\"fHorizontalShake\":0.1,\"fHorizontalSpeed\":0.4,\"fIntensity\":0.8,\"fMaximumTime\":2,"
        + "\"fMinimumTime\":0.5,\"fReachTime\":1,\"fScanLineJitter\":0.3,\"fSectionEnd\":42.25,\"fSectionStart\":10.5,\"fSize\":4.5,\"fSpeed\":2,"
        + "\"fVerticalJump\":0.05,\"fVerticalSpeed\":0.1,\"fX\":1.5,\"fY\":-2,\"fZ\":0,\"iActionGID\":7,\"iActionGroupID\":7,\"iActionTarget\":3,"
        + "\"iFogID\":1,\"iFogTextureID\":2,\"iLook\":-1,\"iTargetID\":4,\"iTendencyScore\":3,\"iTriggerTarget\":5,\"strActionParam\":\"state_1\","
        + "\"strBGMName\":\"title_theme\",\"strExplainKey\":\"explain\",\"strHexColor\":\"#FFEEDDFF\",\"strMessageKey\":\"text_key\","
        + "\"strModel\":\"NPC/hero\",\"strNameKey\":\"name_key\",\"strObjName\":\"door\",\"strPopupName\":\"popup\",\"strSteamAPI\":\"ACH_1\","
        + "\"strTextKey\":\"text_key\",\"strTexture\":\"noise_a\",\"strToken\":\"door_open\",\"strTriggerParam\":\"param\"";

    /// <summary>
    /// LoaderFuzz boots the runtime before calling this. A missing file or folder throws here,
    /// before any input is run.
    /// </summary>
    public FuzzSeeds(string contentRoot)
    {
        // The generated file's outer key is the name LoaderFuzz gives the TextAsset it feeds to
        // the loader; keep the two equal.
        World = new[] { Read(contentRoot, "Json/appear.json"), Tables("appear", TableMGR.s_worldForms) };
        Chapter = new[] { Read(contentRoot, "Json/Chapter/chapter_1.json"), Tables("chapter_1", TableMGR.s_chapterForms) };
        // Sorting is by full path after joining both lists, so files under Scenes come before
        // those under UI.
        Templates = Directory.EnumerateFiles(Path.Combine(contentRoot, "UI"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(contentRoot, "Scenes"), "*.json"))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText)
            .ToArray();
        Localization = Read(contentRoot, "localization.csv");
        NoteLists = Directory.EnumerateFiles(Path.Combine(contentRoot, "Sound"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        // Bytes as the characters of the same codes, so the text damages apply to them too.
        Scores = Directory.EnumerateFiles(Path.Combine(contentRoot, "Music"), "*.mid").Order(StringComparer.Ordinal).Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f))).ToArray();
        // Unlike the other folders, these two are searched through their subfolders as well.
        Pictures = new[] { "Sprites", "Textures" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(contentRoot, folder), "*.txt", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText)
            .ToArray();
        var user = new UserStorage();
        PlayThrough.Fill(user);
        // Kept as plain JSON. LoaderFuzz encrypts it either after damaging it or before, to reach
        // both the document reader and the decryption.
        UserDocument = SaveFormat.User.Stamp(user.GetJson()).ToJsonString();
        var game = new GameStorage();
        PlayThrough.Fill(game);
        GameDocument = SaveFormat.Game.Stamp(game.GetJson()).ToJsonString();
    }

    public string[] World { get; }
    public string[] Chapter { get; }
    public string[] Templates { get; }
    public string Localization { get; }
    public string[] NoteLists { get; }
    public string[] Scores { get; }
    public string[] Pictures { get; }
    public string UserDocument { get; }
    public string GameDocument { get; }

    static string Read(string root, string relative) => File.ReadAllText(Path.Combine(root, relative));

    /// <summary>
    /// Gives each form an array of three records, shaped like
    /// {"appear":{"SomeTable":[{"iID":1,"iGroupID":1,...},...]}}. Names are written without
    /// escaping, so they must hold no quotes or backslashes.
    /// </summary>
    static string Tables(string fileName, TableForm[] forms)
    {
        var sb = new StringBuilder().Append("{\"").Append(fileName).Append("\":{");
        for (int f = 0; f < forms.Length; f++)
        {
            if (f > 0) sb.Append(',');
            sb.Append('"').Append(forms[f].TableName).Append("\":[");
            for (int id = 1; id <= 3; id++)
            {
                if (id > 1) sb.Append(',');
                // The group is 1, 0, 1 for ids 1, 2, 3, so each table has a group of two records
                // and a group of one.
                sb.Append("{\"iID\":").Append(id).Append(',').Append(k_recordKeys.Replace("{1}", (id % 2).ToString())).Append('}');
            }
            sb.Append(']');
        }
        return sb.Append("}}").ToString();
    }
}
