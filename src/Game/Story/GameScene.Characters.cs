namespace Taleth.Game;

public partial class GameScene
{
    readonly Dictionary<NPCType, NpcObj> m_dicNPC = new();

    /// <summary>The characters created so far, in creation order; the game storage saves each of them.</summary>
    public IReadOnlyDictionary<NPCType, NpcObj> NPC => m_dicNPC;

    /// <summary>
    /// The character of <paramref name="type"/>, made from "NPC/{model}" on first use; it restores
    /// its saved state as it is initialised. Without a record, template or <see cref="NpcObj"/>
    /// nothing is registered, so the next use tries (and reports) again.
    /// </summary>
    public NpcObj? GetNPC(NPCType type)
    {
        if (m_dicNPC.TryGetValue(type, out var npc)) return npc;
        if (TableMGR.Instance.Table.Get(TableType.NPC, (int)type) is not NPC_Table record) return null;
        var obj = Runtime.Resources.Instantiate(string.Format("NPC/{0}", record.Model), TranObj);
        if (obj is null)
        {
            SystemError.Report("None resource : " + record.Model + CauseOf(string.Format("NPC/{0}", record.Model)));
            return null;
        }
        if (obj.GetComponent<NpcObj>() is not { } created)
        {
            SystemError.Report("None component NpcObj");
            return null;
        }
        created.Init(type);
        m_dicNPC.Add(type, created);
        return created;
    }

    /// <summary>Every character the game file names, in its order; each puts itself back where it was saved.</summary>
    void RestoreCharacters()
    {
        if (SaveMGR.Instance.GameStorage is not { } storage) return;
        var binds = storage.NpcBind;
        for (int i = 0; i < binds.Count; i++) GetNPC(binds[i].NpcType);
    }
}
