using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// The current play-through: the game bind, the world binds, the history and the achievements.
/// The live scene's positions, lights and states are gathered into the binds only when saving.
/// </summary>
public sealed class GameStorage : OurStorage
{
    public const string k_bindGame = "bindGame";
    public const string k_bindCamera = "bindCamera";
    public const string k_bindNPC = "bindNPC";
    public const string k_bindMapAgent = "bindMapAgent";
    public const string k_bindMapObj = "bindMapObj";
    public const string k_bindHistory = "bindHistory";
    public const string k_bindAchievement = "bindAchievement";

    readonly GameBind m_gameBind = new();
    readonly CameraBind m_cameraBind = new();
    readonly List<NPCBind> m_npcBind = new();
    readonly List<MapAgentBind> m_mapAgentBind = new();
    readonly List<MapObjBind> m_mapObjBind = new();
    readonly HistoryBind m_historyBind = new();
    readonly AchievementBind m_achievementBind;

    public GameStorage()
    {
        m_achievementBind = new AchievementBind(m_gameBind);
        m_gameBind.Achievements = m_achievementBind;
    }

    public GameBind GameBind => m_gameBind;
    public CameraBind CameraBind => m_cameraBind;
    public List<NPCBind> NpcBind => m_npcBind;
    public List<MapAgentBind> MapAgentBind => m_mapAgentBind;
    public List<MapObjBind> MapObjBind => m_mapObjBind;
    public HistoryBind HistoryBind => m_historyBind;
    public AchievementBind AchievementBind => m_achievementBind;

    /// <summary>
    /// Gathers the live state before a save: the BGM position, the camera of any scene, and in the
    /// game scene every character, map light and map object it has made. Binds are only added here;
    /// one whose thing has left the scene keeps its last values.
    /// </summary>
    public override void Update()
    {
        base.Update();
        UpdateSoundData();
        var scene = OurScene.Instance;
        if (scene?.OurCamera is { } camera) GatherCamera(camera.Transform.LocalPosition, camera.WhereMap);
        if (scene is not GameScene game) return;
        foreach (var (type, npc) in game.NPC)
            GatherNPC(type, npc.CurrentAnim, npc.ClickActionID, npc.GetLook(), npc.Transform.LocalPosition, npc.WhereMap);
        foreach (var (type, map) in game.Map)
        {
            // Where the light rests, not a blink's passing phase, and the blink so a continue starts it again.
            if (map.Light is { Component: not null } light) GatherMapAgent(type, light.RestColor, light.RestIntensity).BlinkID = light.BlinkID;
        }
        foreach (var map in game.Map.Values)
        {
            if (map.ArrObject is not { } objects) continue;
            foreach (var obj in objects)
            {
                if (obj is not null) GatherMapObj(obj.MapType, obj.Name, obj.CurrentState, obj.PriorityState);
            }
        }
    }

    /// <summary>The camera's local position and current map.</summary>
    public void GatherCamera(Vector3 localPosition, MapType whereMap)
    {
        m_cameraBind.Position = localPosition;
        m_cameraBind.WhereMapType = whereMap;
    }

    /// <summary>One character of the scene, into its bind (made on first sight).</summary>
    public NPCBind GatherNPC(NPCType type, AnimationType animation, int clickActionID, int look, Vector3 localPosition, MapType whereMap)
    {
        var bind = GetNPCBind(type);
        if (bind is null) m_npcBind.Add(bind = new NPCBind());
        bind.NpcType = type;
        bind.AnimationType = animation;
        bind.ClickActionID = clickActionID;
        bind.Look = look;
        bind.Position = localPosition;
        bind.WhereMapType = whereMap;
        return bind;
    }

    /// <summary>One map's light, into its bind (made on first sight).</summary>
    public MapAgentBind GatherMapAgent(MapType type, Color lightColor, float lightIntensity)
    {
        var bind = GetMapAgent(type);
        if (bind is null) m_mapAgentBind.Add(bind = new MapAgentBind());
        bind.MapType = type;
        bind.LightColor = lightColor;
        bind.LightIntensity = lightIntensity;
        return bind;
    }

    /// <summary>One map object's states, into the bind of its map and name (made on first sight).</summary>
    public MapObjBind GatherMapObj(MapType type, string objName, string currentState, string priorityState)
    {
        var bind = GetMapObjBind(type, objName);
        if (bind is null) m_mapObjBind.Add(bind = new MapObjBind());
        bind.MapType = type;
        bind.ObjName = objName;
        bind.CurrentState = currentState;
        bind.PriorityState = priorityState;
        return bind;
    }

    public NPCBind? GetNPCBind(NPCType type) => m_npcBind.Find(b => b.NpcType == type);

    public MapAgentBind? GetMapAgent(MapType type) => m_mapAgentBind.Find(b => b.MapType == type);

    public MapObjBind? GetMapObjBind(MapType type, string objName)
        => m_mapObjBind.Find(b => b.MapType == type && b.ObjName == objName);

    /// <summary>
    /// Refreshes the recorded BGM position from the BGM source; a recorded BGM that no longer plays
    /// (stopped or paused) is cleared, the section loop kept.
    /// </summary>
    public void UpdateSoundData()
    {
        if (m_gameBind.BGMName.Length == 0) return;
        var source = SoundMGR.Instance.BGMSource;
        if (!source.IsPlaying)
        {
            ResetSoundData();
            return;
        }
        if (source.Clip is { } clip && clip.Name == m_gameBind.BGMName) m_gameBind.BGMTime = source.Time;
    }

    public void ResetSoundData()
    {
        m_gameBind.BGMName = "";
        m_gameBind.BGMLoop = false;
        m_gameBind.BGMTime = 0;
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_bindGame] = m_gameBind.GetJson();
        node[k_bindCamera] = m_cameraBind.GetJson();
        node[k_bindNPC] = ToArray(m_npcBind);
        node[k_bindMapAgent] = ToArray(m_mapAgentBind);
        node[k_bindMapObj] = ToArray(m_mapObjBind);
        node[k_bindHistory] = m_historyBind.GetJson();
        node[k_bindAchievement] = m_achievementBind.GetJson();
        return node;
    }

    /// <summary>Reads into a fresh storage; a missing key leaves that part fresh.</summary>
    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        if (node.ReadObject(k_bindGame) is { } game) m_gameBind.SetJson(game);
        if (node.ReadObject(k_bindCamera) is { } camera) m_cameraBind.SetJson(camera);
        ReadList(node, k_bindNPC, m_npcBind);
        ReadList(node, k_bindMapAgent, m_mapAgentBind);
        ReadList(node, k_bindMapObj, m_mapObjBind);
        if (node.ReadObject(k_bindHistory) is { } history) m_historyBind.SetJson(history);
        if (node.ReadObject(k_bindAchievement) is { } achievement) m_achievementBind.SetJson(achievement);
    }

    static JsonArray ToArray<T>(List<T> binds) where T : OurBind
    {
        var array = new JsonArray();
        foreach (var bind in binds) array.Add(bind.GetJson());
        return array;
    }

    static void ReadList<T>(JsonObject node, string key, List<T> binds) where T : OurBind, new()
    {
        foreach (var element in BindJson.Objects(node.ReadArray(key)))
        {
            var bind = new T();
            bind.SetJson(element);
            binds.Add(bind);
        }
    }
}
