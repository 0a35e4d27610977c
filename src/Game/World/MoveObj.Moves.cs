using System.Numerics;

namespace Taleth.Game;

public partial class MoveObj
{
    /// <summary>Side distance at which the hero stops beside a clicked object.</summary>
    public const float k_objectSide = 1.5f;

    /// <summary>Side distance at which the hero stops beside a clicked character.</summary>
    public const float k_npcSide = 2f;

    /// <summary>A walk order saves both files; from then on a continue goes on from here, not from the chapter's opening.</summary>
    static void SaveWalkOrder()
    {
        if (SaveMGR.Instance.GameStorage?.GameBind is { } bind) bind.ChapterOpening = false;
        SaveMGR.Instance.SaveAll();
    }

    /// <summary>Puts the thing into the room at the point at once.</summary>
    public virtual void MoveSummons(MapType map, Vector3 pos)
    {
        MoveToMap(map);
        Teleport(pos, null);
    }

    /// <summary>Walks for the walking kinds, teleports for every other (the speed then plays no part).</summary>
    public virtual void MoveByAnimation(AnimationType type, Vector3 pos, float speed, Action? post)
    {
        if (IsWalkType(type)) Walk(pos, speed, post);
        else Teleport(pos, post);
    }

    /// <summary>The player clicked the floor: save, walk to the point clamped to the room, and let the camera follow.</summary>
    public virtual void MoveByUser(Vector3 pos)
    {
        SaveWalkOrder();
        var target = GetPosition(pos);
        MoveByAnimation(AnimationType.Walk, target, m_moveSpeed, null);
        OurScene.Instance?.OurCamera?.MoveByUser(target);
    }

    /// <summary>The player clicked an object: save, walk up beside it, then face it and run its script.</summary>
    public virtual void MoveToObject(MapObj? obj)
    {
        if (obj is null) return;
        SaveWalkOrder();
        var at = obj.Transform.LocalPosition;
        var target = GetPosition(Beside(at, k_objectSide));
        MoveByAnimation(AnimationType.Walk, target, m_moveSpeed, () =>
        {
            (this as AnimationObj)?.SetLook(at);
            obj.ExecAction();
        });
        OurScene.Instance?.OurCamera?.MoveByUser(target);
    }

    /// <summary>
    /// The player clicked a character: save, walk up beside it; on arrival both face each other (she and
    /// the professor then turn away) and the character's click action group runs.
    /// </summary>
    public virtual void MoveToNPC(NpcObj? npc)
    {
        if (npc is null) return;
        SaveWalkOrder();
        if (GameScene.Current is not { } scene) return;
        var target = GetPosition(Beside(npc.Transform.LocalPosition, k_npcSide));
        MoveByAnimation(AnimationType.Walk, target, m_moveSpeed, () =>
        {
            (this as AnimationObj)?.SetLook(npc.Transform.LocalPosition);
            npc.SetLook(Transform.LocalPosition);
            if (npc.NPC_Type is NPCType.She or NPCType.Professor) npc.SetLook(-npc.GetLook());
            if (npc.ClickActionID != 0) scene.TriggerAction.ListenAction(npc.ClickActionID);
        });
        OurScene.Instance?.OurCamera?.MoveByUser(target);
    }

    /// <summary>A row of the chapter's animation table: world clicks wait until it arrives, then the chapter hears of it.</summary>
    public virtual void MoveByTable(AnimationTable? table)
    {
        if (table is null) return;
        PreventOperation(true);
        MoveToMap(table.MapType);
        MoveByAnimation(table.AnimationType, table.Pos, table.Speed, () =>
        {
            PreventOperation(false);
            (this as AnimationObj)?.SetLook(table.Look);
            GameScene.Current?.TriggerAction.ListenTrigger(ChapterTriggerType.Animation, table.ID);
        });
    }

    /// <summary>A directing stage's movement: walk or jump to the row's point, then face as it says. No trigger.</summary>
    public virtual void MoveByDirecting(DirectingNPCData data)
        => MoveByAnimation(data.AniType, data.Pos, data.Speed, () => (this as AnimationObj)?.SetLook(data.Look));

    /// <summary>Holds or releases this object's one pointer block; repeating a value changes nothing.</summary>
    public void PreventOperation(bool val)
    {
        if (val == m_preventOperation) return;
        m_preventOperation = val;
        InputMGR.Instance.BlockMouse += val ? 1 : -1;
    }

    /// <summary>The point beside <paramref name="at"/> on the side the mover comes from (the right when level).</summary>
    Vector3 Beside(Vector3 at, float side)
    {
        float x = at.X > Transform.LocalPosition.X ? at.X - side : at.X + side;
        return new Vector3(x, at.Y, at.Z);
    }
}
