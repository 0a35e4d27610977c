using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// What belongs to the player rather than to one play-through: progress, volumes, language, text speed, and the
/// screen (window size and mode), which is written only once the player has chosen one.
/// </summary>
public sealed class UserStorage : OurStorage
{
    public const string k_iTopChapter = "iTopChapter";
    public const string k_iEndingCount = "iEndingCount";
    public const string k_fVolumeBGM = "fVolumeBGM";
    public const string k_fVolumeSound = "fVolumeSound";
    public const string k_strLanguage = "strLanguage";
    public const string k_iScreenWidth = "iScreenWidth";
    public const string k_iScreenHeight = "iScreenHeight";
    public const string k_bFullScreen = "bFullScreen";
    public const string k_iTextSpeed = "iTextSpeed";
    public const string k_bAutoAdvance = "bAutoAdvance";
    public const string k_fAutoDelay = "fAutoDelay";
    public const string k_iTextSize = "iTextSize";
    public const string k_bReducedFlashing = "bReducedFlashing";
    public const string k_lstReadLine = "lstReadLine";

    /// <summary>The auto-advance's wait after a line's reading time until the player picks another.</summary>
    public const float k_defaultAutoDelay = 1f;

    int m_topChapter;
    int m_endingCount;
    float m_volumeBGM = 0.5f;
    float m_volumeSound = 0.5f;
    string m_language = "";
    int m_screenWidth;
    int m_screenHeight;
    bool m_fullScreen;
    TextSpeed m_textSpeed = TextSpeed.Normal;
    bool m_autoAdvance;
    float m_autoDelay = k_defaultAutoDelay;
    TextSize m_textSize = TextSize.Normal;
    bool m_reducedFlashing;
    readonly HashSet<string> m_readLines = new(StringComparer.Ordinal);

    public int TopChapter
    {
        get => m_topChapter;
        set => m_topChapter = value;
    }

    public int EndingCount
    {
        get => m_endingCount;
        set => m_endingCount = value;
    }

    public float VolumeBGM
    {
        get => m_volumeBGM;
        set => m_volumeBGM = value;
    }

    public float VolumeSound
    {
        get => m_volumeSound;
        set => m_volumeSound = value;
    }

    /// <summary>The language as the localization table names it; empty until one is chosen.</summary>
    public string Language
    {
        get => m_language;
        set => m_language = value;
    }

    /// <summary>The chosen window size; 0 until the player picks one.</summary>
    public int ScreenWidth
    {
        get => m_screenWidth;
        set => m_screenWidth = value;
    }

    public int ScreenHeight
    {
        get => m_screenHeight;
        set => m_screenHeight = value;
    }

    public bool FullScreen
    {
        get => m_fullScreen;
        set => m_fullScreen = value;
    }

    public TextSpeed TextSpeed
    {
        get => m_textSpeed;
        set => m_textSpeed = value;
    }

    /// <summary>Whether a shown line goes on by itself after its reading time and <see cref="AutoDelay"/>.</summary>
    public bool AutoAdvance
    {
        get => m_autoAdvance;
        set => m_autoAdvance = value;
    }

    /// <summary>Seconds the auto-advance waits past a line's reading time; never below 0.</summary>
    public float AutoDelay
    {
        get => m_autoDelay;
        set => m_autoDelay = Math.Max(0f, value);
    }

    public TextSize TextSize
    {
        get => m_textSize;
        set => m_textSize = value;
    }

    /// <summary>Glitches, blinks and strobing lights at a gentle rate and depth.</summary>
    public bool ReducedFlashing
    {
        get => m_reducedFlashing;
        set => m_reducedFlashing = value;
    }

    /// <summary>The text keys of every dialogue line shown so far, over all play-throughs.</summary>
    public ISet<string> ReadLines => m_readLines;

    /// <summary>Whether the player has chosen a screen that a later run should bring back.</summary>
    public bool HasScreen => m_screenWidth > 0 && m_screenHeight > 0;

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_iTopChapter] = m_topChapter;
        node[k_iEndingCount] = m_endingCount;
        node[k_fVolumeBGM] = BindJson.Float(m_volumeBGM);
        node[k_fVolumeSound] = BindJson.Float(m_volumeSound);
        node[k_strLanguage] = m_language;
        // Written only when chosen, so a file of a player who never chose one stays as it was.
        if (m_textSpeed != TextSpeed.Normal) node[k_iTextSpeed] = (int)m_textSpeed;
        if (m_autoAdvance) node[k_bAutoAdvance] = true;
        if (m_autoDelay != k_defaultAutoDelay) node[k_fAutoDelay] = BindJson.Float(m_autoDelay);
        if (m_textSize != TextSize.Normal) node[k_iTextSize] = (int)m_textSize;
        if (m_reducedFlashing) node[k_bReducedFlashing] = true;
        if (m_readLines.Count > 0) node[k_lstReadLine] = new JsonArray(m_readLines.Order(StringComparer.Ordinal).Select(k => (JsonNode?)JsonValue.Create(k)).ToArray());
        if (HasScreen)
        {
            node[k_iScreenWidth] = m_screenWidth;
            node[k_iScreenHeight] = m_screenHeight;
            node[k_bFullScreen] = m_fullScreen;
        }
        return node;
    }

    /// <summary>
    /// Missing volume keys read as 0 (silent), not as the 0.5 of a new storage. A file from before the
    /// text speed (or with a speed this build does not know) reads as the normal speed; likewise a
    /// file without the later settings reads as the game was before them: no auto-advance, normal
    /// text, full flashing, no line read. A value of the wrong kind reads as its default.
    /// </summary>
    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_topChapter = node.ReadInt(k_iTopChapter);
        m_endingCount = node.ReadInt(k_iEndingCount);
        m_volumeBGM = node.ReadFloat(k_fVolumeBGM);
        m_volumeSound = node.ReadFloat(k_fVolumeSound);
        m_language = node.ReadString(k_strLanguage);
        m_screenWidth = node.ReadInt(k_iScreenWidth);
        m_screenHeight = node.ReadInt(k_iScreenHeight);
        m_fullScreen = node.ReadBool(k_bFullScreen);
        m_textSpeed = node[k_iTextSpeed] is JsonValue value && value.TryGetValue(out int speed) && Enum.IsDefined((TextSpeed)speed) ? (TextSpeed)speed : TextSpeed.Normal;
        m_autoAdvance = node.ReadBool(k_bAutoAdvance);
        float delay = node.ReadFloat(k_fAutoDelay, k_defaultAutoDelay);
        m_autoDelay = float.IsFinite(delay) && delay >= 0 ? delay : k_defaultAutoDelay;
        m_textSize = node[k_iTextSize] is JsonValue size && size.TryGetValue(out int sized) && Enum.IsDefined((TextSize)sized) ? (TextSize)sized : TextSize.Normal;
        m_reducedFlashing = node.ReadBool(k_bReducedFlashing);
        m_readLines.Clear();
        if (node[k_lstReadLine] is JsonArray read)
        {
            foreach (var key in read)
            {
                if (key is JsonValue text && text.TryGetValue(out string? line) && !string.IsNullOrEmpty(line)) m_readLines.Add(line);
            }
        }
    }
}
