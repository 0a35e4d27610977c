namespace Taleth.Game;

/// <summary>
/// The root of a room: its background (which bounds the camera), its walkable area (which bounds
/// where characters walk), its light and its interactive objects. A click on the floor walks the hero there.
/// </summary>
public sealed class MapAgent : OurObj
{
    public const string k_signpostForward = "signpost_forward";

    [FromTemplate] SpriteRenderer? m_visible;
    [FromTemplate] SpriteRenderer? m_moving;
    [FromTemplate] OurLight? m_light;
    [FromTemplate] Transform? m_object;
    [FromTemplate] MapObj[]? m_arrObject;
    MapType m_mapType;

    public SpriteRenderer? Visible => m_visible;
    public SpriteRenderer? Moving => m_moving;
    public OurLight? Light => m_light;
    public MapObj[]? ArrObject => m_arrObject;
    public MapType MapType => m_mapType;

    /// <summary>Called once by the game scene right after it builds the room, before it hides it.</summary>
    public void Init(MapType type)
    {
        Init();
        m_mapType = type;
        LoadSavedData();
        InitObject();
    }

    /// <summary>
    /// The saved light replaces the template's at once, without a transition; a blink that ran when
    /// the game was saved starts again. A blink record the tables no longer hold leaves the light still.
    /// </summary>
    public void LoadSavedData()
    {
        if (SaveMGR.Instance.GameStorage?.GetMapAgent(m_mapType) is not { } bind || m_light is null) return;
        m_light.SetLight(bind.LightColor, bind.LightIntensity);
        if (bind.BlinkID == 0) return;
        var tables = TableMGR.Instance.Table;
        if (tables.Get(TableType.Blink, bind.BlinkID) is BlinkTable blink && tables.Get(TableType.Light, blink.TargetID) is LightTable light)
            m_light.BlinkLight(blink, light);
    }

    /// <summary>Gathers the active objects under the container unless the template listed them, then initialises each.</summary>
    public void InitObject()
    {
        if (m_arrObject is null)
        {
            m_arrObject = m_object is null
                ? Array.Empty<MapObj>()
                : m_object.SceneObject.GetComponentsInChildren<MapObj>().ToArray();
        }
        foreach (var obj in m_arrObject) obj?.Init(this);
    }

    /// <summary>Bound to the floor's click list: the hero walks to the clicked point, which gets a marker.</summary>
    public void OnClick()
    {
        if (GameScene.Current is not { } scene) return;
        if (scene.OurCamera?.Component is not { } camera) return;
        if (camera.PointerToWorld(Runtime.Input.PointerPosition, UIRoot.ScreenSize) is not { } world) return;
        var pos = Transform.InverseTransformPoint(new System.Numerics.Vector3(world, 0));
        scene.GetNPC(NPCType.Player)?.MoveByUser(pos);
        if (scene.CreateObj(k_signpostForward) is not { } marker) return;
        marker.Transform.LocalPosition = pos;
    }

    /// <summary>The room's object of that scene-object name, first in array order; none without one.</summary>
    public MapObj? GetMapObj(string objName)
    {
        if (m_arrObject is null) return null;
        foreach (var obj in m_arrObject)
        {
            if (obj is not null && obj.Name == objName) return obj;
        }
        return null;
    }
}
