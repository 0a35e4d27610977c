using System.Text;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// The last 50 lines said and choices taken in this play-through, oldest first. Entry objects are
/// pooled per type: one that drops off the front is reused by the next entry of its type.
/// </summary>
public sealed partial class HistoryBind : OurBind
{
    public const int m_maxCount = 50;
    public const string k_lstHistory = "lstHistory";
    public const string k_format = "\n\n{0}";

    /// <summary>What a speaker without an NPC record prints as.</summary>
    public const string k_unknownSpeaker = "...";

    readonly List<Data> m_historyList = new();
    readonly Dictionary<DataType, List<Data>> m_memoryPool = new();

    public IReadOnlyList<Data> HistoryList => m_historyList;

    public void AddScenario(NPCType npc, string textKey)
    {
        MakeRoom();
        if (GetData(DataType.Scenario) is not ScenarioData data) return;
        data.NPCType = npc;
        data.TextKey = textKey;
        AddData(data);
    }

    /// <summary>Records a choice taken; <paramref name="number"/> is its position in the shown list, from 1.</summary>
    public void AddChoice(int number, string textKey)
    {
        MakeRoom();
        if (GetData(DataType.Choice) is not ChoiceData data) return;
        data.Number = number;
        data.TextKey = textKey;
        AddData(data);
    }

    /// <summary>A free entry object of <paramref name="type"/> from the pool, made when none is free; null for an unknown type.</summary>
    public Data? GetData(DataType type)
    {
        if (!m_memoryPool.TryGetValue(type, out var pool)) m_memoryPool[type] = pool = new List<Data>();
        foreach (var data in pool)
        {
            if (!data.Using) return data;
        }
        var created = CreateData(type);
        if (created is not null) pool.Add(created);
        return created;
    }

    /// <summary>Appends <paramref name="data"/>, first dropping the oldest entry when 50 are held.</summary>
    public void AddData(Data data)
    {
        MakeRoom();
        data.Using = true;
        m_historyList.Add(data);
    }

    /// <summary>
    /// Drops the oldest entries while 50 are held. Done before an entry object is taken from the
    /// pool too, so the object that drops out is the one the new entry reuses.
    /// </summary>
    void MakeRoom()
    {
        while (m_historyList.Count >= m_maxCount)
        {
            m_historyList[0].Using = false;
            m_historyList.RemoveAt(0);
        }
    }

    public static Data? CreateData(DataType type) => type switch
    {
        DataType.Choice => new ChoiceData { DataType = DataType.Choice },
        DataType.Scenario => new ScenarioData { DataType = DataType.Scenario },
        _ => null,
    };

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        var list = new JsonArray();
        foreach (var data in m_historyList) list.Add(data.GetJson());
        node[k_lstHistory] = list;
        return node;
    }

    /// <summary>Adds the saved entries in order; elements of an unknown type are skipped, and only the last 50 stay.</summary>
    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        foreach (var element in BindJson.Objects(node.ReadArray(k_lstHistory)))
        {
            var type = (DataType)element.ReadInt(Data.k_eDataType);
            if (type is not (DataType.Scenario or DataType.Choice)) continue;
            MakeRoom();
            if (GetData(type) is not { } data) continue;
            data.SetJson(element);
            AddData(data);
        }
    }

    /// <summary>The whole record for the history panel, in the current language, a blank line between entries.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < m_historyList.Count; i++)
        {
            var text = m_historyList[i].ToString();
            if (i == 0) sb.Append(text);
            else sb.AppendFormat(k_format, text);
        }
        return sb.ToString();
    }
}
