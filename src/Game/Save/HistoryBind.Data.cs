using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>The entry types of the history record.</summary>
public sealed partial class HistoryBind
{
    public enum DataType
    {
        None = 0,
        Scenario = 1,
        Choice = 2,
    }

    /// <summary>Root of the entry classes: its type and whether it is in the record now.</summary>
    public class Data
    {
        public const string k_eDataType = "eDataType";

        DataType m_DataType;
        bool m_using;

        public DataType DataType
        {
            get => m_DataType;
            set => m_DataType = value;
        }

        public bool Using
        {
            get => m_using;
            set => m_using = value;
        }

        public virtual void SetJson(JsonObject node) => m_DataType = (DataType)node.ReadInt(k_eDataType);

        public virtual JsonObject GetJson() => new() { [k_eDataType] = (int)m_DataType };
    }

    /// <summary>A line shown in the dialogue window: its speaker and its text key.</summary>
    public sealed class ScenarioData : Data
    {
        public const string k_eNPCType = "eNPCType";
        public const string k_strTextKey = "strTextKey";
        public const string k_format = "[C0FFC0]{0}[-]-{1}";

        NPCType m_npcType;
        string m_textKey = "";

        public NPCType NPCType
        {
            get => m_npcType;
            set => m_npcType = value;
        }

        public string TextKey
        {
            get => m_textKey;
            set => m_textKey = value;
        }

        public override void SetJson(JsonObject node)
        {
            base.SetJson(node);
            m_npcType = (NPCType)node.ReadInt(k_eNPCType);
            m_textKey = node.ReadString(k_strTextKey);
        }

        public override JsonObject GetJson()
        {
            var node = base.GetJson();
            node[k_eNPCType] = (int)m_npcType;
            node[k_strTextKey] = m_textKey;
            return node;
        }

        /// <summary>The speaker's localized name (empty for narration) and the localized line.</summary>
        public override string ToString()
        {
            if (m_npcType == NPCType.None) return string.Format(k_format, "", Localization.Get(m_textKey));
            // A speaker without a record is a data fault shown as a neutral mark, not as a popup per redraw.
            if (TableMGR.Instance.Table.GetDic(TableType.NPC) is not { } npcs
                || !npcs.TryGetValue((int)m_npcType, out var record)
                || record is not NPC_Table npc) return k_unknownSpeaker;
            return string.Format(k_format, Localization.Get(npc.NameKey), Localization.Get(m_textKey));
        }
    }

    /// <summary>A choice taken: its position in the shown list, from 1, and its text key.</summary>
    public sealed class ChoiceData : Data
    {
        public const string k_iNumber = "iNumber";
        public const string k_strTextKey = "strTextKey";
        public const string k_format = "[C0FFC0]{0}[-].{1}";

        int m_number;
        string m_textKey = "";

        public int Number
        {
            get => m_number;
            set => m_number = value;
        }

        public string TextKey
        {
            get => m_textKey;
            set => m_textKey = value;
        }

        public override void SetJson(JsonObject node)
        {
            base.SetJson(node);
            m_number = node.ReadInt(k_iNumber);
            m_textKey = node.ReadString(k_strTextKey);
        }

        public override JsonObject GetJson()
        {
            var node = base.GetJson();
            node[k_iNumber] = m_number;
            node[k_strTextKey] = m_textKey;
            return node;
        }

        public override string ToString() => string.Format(k_format, m_number, Localization.Get(m_textKey));
    }
}
