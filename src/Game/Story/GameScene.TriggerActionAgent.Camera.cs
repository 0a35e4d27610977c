namespace Taleth.Game;

public partial class GameScene
{
    public sealed partial class TriggerActionAgent
    {
        /// <summary>The light record's colour and intensity go to the directing light (map 1001) or to its map's light (the map is made if needed).</summary>
        void ActionLight(int target)
        {
            if (World.Get(TableType.Light, target) is not LightTable record) return;
            var light = (int)record.MapType == (int)LightTable.Type.Directing ? m_par.DirectingLight : m_par.GetMap(record.MapType)?.Light;
            light?.ExecByTable(record);
        }

        void ActionGrayscale(int target, string param)
        {
            if (!ActionParam.TryReachTime(param, out var reachTime))
            {
                SystemError.Report("ActionGrayscale");
                return;
            }
            m_par.OurCamera?.ExecGrayscale(target != 0, reachTime);
        }

        void ActionGlitch(int target, string param)
        {
            if (!ActionParam.TryReachTime(param, out var reachTime))
            {
                SystemError.Report("ActionGlitch");
                return;
            }
            m_par.OurCamera?.ExecGlitch(target, reachTime);
        }

        /// <summary>Each fix adds one to the camera's fix count and each release takes one away.</summary>
        void ActionFixCamera(int target)
        {
            if (m_par.OurCamera is { } camera) camera.Fix = target != 0;
        }

        void ActionCameraZoom(int target) => m_par.OurCamera?.ExecZoom(target);

        void ActionFog(int target) => m_par.OurCamera?.ExecFog(target);

        /// <summary>Blinks the glitch, the grey-scale, or the light of the map a light record names (never the directing light).</summary>
        void ActionBlink(int target)
        {
            if (World.Get(TableType.Blink, target) is not BlinkTable blink) return;
            switch (blink.Target_Type)
            {
                case BlinkTable.TargetType.Glitch:
                    m_par.OurCamera?.BlinkGlitch(blink);
                    break;
                case BlinkTable.TargetType.Grayscale:
                    m_par.OurCamera?.BlinkGrayscale(blink);
                    break;
                case BlinkTable.TargetType.Light:
                    if (World.Get(TableType.Light, blink.TargetID) is not LightTable light) return;
                    m_par.GetMap(light.MapType)?.Light?.BlinkLight(blink, light);
                    break;
            }
        }
    }
}
