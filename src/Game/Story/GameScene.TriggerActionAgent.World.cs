using System.Globalization;

namespace Taleth.Game;

public partial class GameScene
{
    public sealed partial class TriggerActionAgent
    {
        /// <summary>Object records from this number on name map objects; below it a dimension shift names a character.</summary>
        public const int k_objectRecordFrom = 100;

        /// <summary>A table-driven movement of the camera or a character (made if needed); it raises <c>Animation</c> on arrival.</summary>
        void ActionAnimation(int target)
        {
            if (CurChapter?.Get(TableType.Animation, target) is not AnimationTable record) return;
            if (record.TargetObj == AnimationTable.Target.Camera)
            {
                m_par.OurCamera?.MoveByTable(record);
                return;
            }
            m_par.GetNPC((NPCType)record.TargetObj)?.MoveByTable(record);
        }

        void ActionChangeObjState(int target, string param)
        {
            if (World.Get(TableType.Object, target) is ObjectTable record) m_par.ChangeMapObjState(record.MapType, record.ObjName, param);
        }

        void ActionExecObjState(int target, string param)
        {
            if (World.Get(TableType.Object, target) is ObjectTable record) m_par.ExecMapObjState(record.MapType, record.ObjName, param);
        }

        /// <summary>A param that is not a whole number gives 0, which takes the click action away.</summary>
        void ActionChangeNpcClick(int target, string param)
        {
            if (m_par.GetNPC((NPCType)target) is not { } npc) return;
            npc.ClickActionID = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var group) ? group : 0;
        }

        /// <summary>Param 1 shifts a character (target below 100) or a map object (its object record) into the "Dimension" layer, 0 back; empty does nothing.</summary>
        void ActionDimensionShift(int target, string param)
        {
            if (!ActionParam.TryDimension(param, out var dimension))
            {
                SystemError.Report("ActionDimensionShift");
                return;
            }
            OurObj? subject;
            if (target < k_objectRecordFrom) subject = m_par.GetNPC((NPCType)target);
            else subject = World.Get(TableType.Object, target) is ObjectTable record ? m_par.GetMap(record.MapType)?.GetMapObj(record.ObjName) : null;
            subject?.SetDimension(dimension);
        }

        /// <summary>Every map of the world table is made if needed, and each of its objects that has a state of that name takes it as its priority.</summary>
        void ActionPriorityState(string param)
        {
            if (World.GetDic(TableType.Map) is not { } maps) return;
            foreach (var record in maps.Values)
            {
                if (record is not MapTable map || m_par.GetMap((MapType)map.ID)?.ArrObject is not { } objects) continue;
                foreach (var obj in objects) obj?.SetPriorityState(param);
            }
        }
    }
}
