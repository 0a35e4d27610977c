namespace Taleth.Game;

public partial class ChapterAction
{
    /// <summary>Object records from this number on name map objects; below it a dimension shift names a character.</summary>
    public const int k_objectRecordFrom = 100;

    /// <summary>
    /// A table-driven movement of the camera or a character (made if needed); it raises <c>Animation</c>
    /// on arrival. The record is the current chapter's, so one run after an <c>End</c> reads the new chapter.
    /// </summary>
    public sealed class AnimationAction(int target, string param) : ChapterAction(ChapterActionType.Animation, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (CurChapter?.Get(TableType.Animation, Target) is not AnimationTable record) return;
            if (record.TargetObj == AnimationTable.Target.Camera)
            {
                scene.OurCamera?.MoveByTable(record);
                return;
            }
            scene.GetNPC((NPCType)record.TargetObj)?.MoveByTable(record);
        }
    }

    public sealed class ChangeObjStateAction(int target, string param, ObjectTable? record) : ChapterAction(ChapterActionType.ChangeObjState, target, param)
    {
        public override void Run(GameScene scene)
        {
            if ((record ?? World.Get(TableType.Object, Target)) is ObjectTable obj) scene.ChangeMapObjState(obj.MapType, obj.ObjName, Param);
        }
    }

    public sealed class ExecObjStateAction(int target, string param, ObjectTable? record) : ChapterAction(ChapterActionType.ExecObjState, target, param)
    {
        public override void Run(GameScene scene)
        {
            if ((record ?? World.Get(TableType.Object, Target)) is ObjectTable obj) scene.ExecMapObjState(obj.MapType, obj.ObjName, Param);
        }
    }

    /// <summary>A param that is not a whole number gives 0, which takes the click action away.</summary>
    public sealed class ChangeNpcClickAction(int target, string param, int clickGroup) : ChapterAction(ChapterActionType.ChangeNpcClick, target, param)
    {
        public int ClickGroup => clickGroup;

        public override void Run(GameScene scene)
        {
            if (scene.GetNPC((NPCType)Target) is { } npc) npc.ClickActionID = clickGroup;
        }
    }

    /// <summary>Param 1 shifts a character (target below 100) or a map object (its object record) into the "Dimension" layer, 0 back; empty does nothing.</summary>
    public sealed class DimensionShiftAction(int target, string param, int dimension, ObjectTable? record) : ChapterAction(ChapterActionType.DimensionShift, target, param)
    {
        public override void Run(GameScene scene)
        {
            OurObj? subject;
            if (Target < k_objectRecordFrom) subject = scene.GetNPC((NPCType)Target);
            else subject = (record ?? World.Get(TableType.Object, Target)) is ObjectTable obj ? scene.GetMap(obj.MapType)?.GetMapObj(obj.ObjName) : null;
            subject?.SetDimension(dimension);
        }
    }

    /// <summary>Every map of the world table is made if needed, and each of its objects that has a state of that name takes it as its priority.</summary>
    public sealed class PriorityStateAction(int target, string param) : ChapterAction(ChapterActionType.PriorityState, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (World.GetDic(TableType.Map) is not { } maps) return;
            foreach (var record in maps.Values)
            {
                if (record is not MapTable map || scene.GetMap((MapType)map.ID)?.ArrObject is not { } objects) continue;
                foreach (var obj in objects) obj?.SetPriorityState(Param);
            }
        }
    }
}
