namespace Taleth.Game;

public partial class GameScene
{
    MapType m_eCurrentMap;
    readonly Dictionary<MapType, MapAgent> m_dicMap = new();

    /// <summary>The maps created so far, in creation order; the game storage saves each of them.</summary>
    public IReadOnlyDictionary<MapType, MapAgent> Map => m_dicMap;

    /// <summary>The map that is shown.</summary>
    public MapType CurrentMap => m_eCurrentMap;

    public MapAgent? GetMap() => GetMap(m_eCurrentMap);

    /// <summary>
    /// The map of <paramref name="type"/>, made hidden from "Map/{model}" on first use. Without a
    /// record, template or <see cref="MapAgent"/> nothing is registered, so the next use tries (and reports) again.
    /// </summary>
    public MapAgent? GetMap(MapType type)
    {
        if (m_dicMap.TryGetValue(type, out var map)) return map;
        if (TableMGR.Instance.Table.Get(TableType.Map, (int)type) is not MapTable record) return null;
        var obj = Runtime.Resources.Instantiate(string.Format("Map/{0}", record.Model), TranObj);
        if (obj is null)
        {
            SystemError.Report("None resource : " + record.Model + CauseOf(string.Format("Map/{0}", record.Model)));
            return null;
        }
        if (obj.GetComponent<MapAgent>() is not { } agent)
        {
            SystemError.Report("None component MapAgent");
            return null;
        }
        agent.Init(type);
        agent.SetActiveFalse();
        m_dicMap.Add(type, agent);
        return agent;
    }

    /// <summary>
    /// The author's reload: every map made so far but the shown one is made again from its template.
    /// What stands in it comes back from the game storage (gathered just before), and the characters
    /// in it move into the new one.
    /// </summary>
    public void RebuildHiddenMaps()
    {
        foreach (var (type, old) in m_dicMap.Where(p => p.Key != m_eCurrentMap).ToList())
        {
            var movers = m_dicNPC.Values.Where(n => !n.IsDestroyed && n.WhereMap == type).ToList();
            foreach (var mover in movers) mover.Transform.SetParent(TranObj, keepWorldPosition: true);
            m_dicMap.Remove(type);
            SceneObject.Destroy(old.SceneObject);
            if (GetMap(type) is null) continue;
            foreach (var mover in movers) mover.MoveToMap(type);
        }
    }

    /// <summary>Hides the shown map and shows <paramref name="mapType"/>'s, creating it if needed. The camera calls it on entering a map.</summary>
    public void ChangeMap(MapType mapType)
    {
        if (mapType == m_eCurrentMap) return;
        GetMap(m_eCurrentMap)?.SetActiveFalse();
        GetMap(mapType)?.SetActiveTrue();
        m_eCurrentMap = mapType;
    }

    /// <summary>Runs the interaction script <paramref name="stateName"/> of an object of a map; a missing map or object does nothing.</summary>
    public void ExecMapObjState(MapType mapType, string objName, string stateName)
        => GetMap(mapType)?.GetMapObj(objName)?.ExecAction(stateName);

    /// <summary>Switches an object of a map to the state <paramref name="stateName"/>; a missing map or object does nothing.</summary>
    public void ChangeMapObjState(MapType mapType, string objName, string stateName)
        => GetMap(mapType)?.GetMapObj(objName)?.ChangeState(stateName);
}
