using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The scene's game camera: an orthographic camera that lives in a room like a character, follows the
/// hero when the player moves (never more than a unit ahead of it), stays inside the room's background,
/// zooms, can be fixed, and lends itself to directing stages. It carries the screen effects.
/// </summary>
public sealed partial class OurCamera : MoveObj
{
    public const string k_CorExecZoom = "CorExecZoom";

    /// <summary>How far the camera may run ahead of (or lag behind) the hero.</summary>
    public const float k_heroLead = 1f;

    [FromTemplate] Camera? m_cameraComp;
    Vector3 m_cachePos;

    public Camera? Component => m_cameraComp;

    static CameraBind? Bind => SaveMGR.Instance.GameStorage?.CameraBind;

    /// <summary>Whether the camera is fixed; each fix adds to the saved count, each release takes one away (not below 0).</summary>
    public bool Fix
    {
        get => Bind is { FixCount: > 0 };
        set
        {
            if (Bind is not { } bind) return;
            bind.FixCount = value ? bind.FixCount + 1 : Math.Max(0, bind.FixCount - 1);
        }
    }

    public override void Init()
    {
        base.Init();
        LoadSavedData();
    }

    /// <summary>Place, room, story fog, grey-scale and glitch of the game file; transitions are not resumed, their goals are shown.</summary>
    public void LoadSavedData()
    {
        if (Bind is not { } bind) return;
        Transform.LocalPosition = bind.Position;
        MoveToMap(bind.WhereMapType);
        if (bind.FogID != 0) SetFog(m_fog, m_fogTex, GetFogTable(bind.FogID));
        if (bind.FogTexID != 0) SetFog(m_fog, m_fogTex, GetFogTable(bind.FogTexID));
        SetGrayscale(bind.Grayscale != 0);
        SetGlitch(bind.GlitchID);
    }

    /// <summary>Enters a room: the scene shows it, its own fog pair is set at once, and the camera joins it.</summary>
    public override void MoveToMap(MapType type)
    {
        GameScene.Current?.ChangeMap(type);
        if (TableMGR.Instance.Table.Get<MapTable>(TableType.Map, (int)type) is { } map) SetRoomFog(map);
        base.MoveToMap(type);
    }

    /// <summary>Follows the hero toward the point the player chose, unless fixed.</summary>
    public override void MoveByUser(Vector3 pos)
    {
        if (Fix) return;
        Cor.Exec(CorKey.Walk, CorWalkStuckHero(GetPosition(pos)));
    }

    /// <summary>
    /// What the camera may show: x inside the room's background less half the view, y and z 0. A
    /// background narrower than the view keeps the camera on its middle.
    /// </summary>
    public override Vector3 GetPosition(Vector3 pos)
    {
        if (GameScene.Current?.GetMap(m_whereMap)?.Visible is not { } visible || m_cameraComp is null) return Vector3.Zero;
        float width = visible.LocalSize.X;
        float c = visible.Transform.LocalPosition.X;
        float margin = Math.Max(0f, width * 0.5f - 2f * m_cameraComp.OrthographicSize * m_cameraComp.Aspect * 0.5f);
        return new Vector3(Math.Clamp(pos.X, c - margin, c + margin), 0, 0);
    }

    /// <summary>The next point to head for that keeps within a unit of the hero, and inside the room.</summary>
    public Vector3 GetPosForStuckHero(Vector3 to)
    {
        if (GameScene.Current?.NPC.GetValueOrDefault(NPCType.Player) is not { } hero) return to;
        float heroX = hero.Transform.LocalPosition.X;
        float x = Math.Clamp(to.X, heroX - k_heroLead, heroX + k_heroLead);
        return GetPosition(new Vector3(x, to.Y, to.Z));
    }

    /// <summary>Snaps the camera into what it may show (after it was summoned to a room).</summary>
    public void RefreshPosition() => Transform.LocalPosition = GetPosition(Transform.LocalPosition);

    public override IEnumerator CorAxis(Vector3 dir)
    {
        while (true)
        {
            var target = GetPosForStuckHero(GetPosition(Transform.LocalPosition + dir));
            Step(target, m_moveSpeed);
            yield return null;
        }
    }

    /// <summary>A directing stage takes the camera: it moves under the directing root, its place kept for <see cref="DirectingOut"/>.</summary>
    public void DirectingIn(Vector3 pos)
    {
        if (GameScene.Current is not { } scene) return;
        m_cachePos = Transform.LocalPosition;
        Transform.SetParent(scene.TranDir, keepWorldPosition: true);
        Transform.LocalPosition = pos;
    }

    /// <summary>Back under the object root at its earlier local place; it joins a room again on its next room change.</summary>
    public void DirectingOut()
    {
        if (GameScene.Current is not { } scene) return;
        Transform.SetParent(scene.TranObj, keepWorldPosition: true);
        Transform.LocalPosition = m_cachePos;
    }

    /// <summary>Heads for the destination without leaving the hero's side; ends on arrival, keeps waiting beside a hero that stopped short.</summary>
    IEnumerator CorWalkStuckHero(Vector3 to)
    {
        while (Transform.LocalPosition != to)
        {
            Step(GetPosForStuckHero(to), m_moveSpeed);
            yield return null;
        }
    }
}
