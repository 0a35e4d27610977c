namespace Taleth.Game;

public partial class ChapterAction
{
    /// <summary>The light record's colour and intensity go to the directing light (map 1001) or to its map's light (the map is made if needed).</summary>
    public sealed class LightAction(int target, string param, LightTable? record) : ChapterAction(ChapterActionType.Light, target, param)
    {
        public override void Run(GameScene scene)
        {
            if ((record ?? World.Get(TableType.Light, Target)) is not LightTable light) return;
            var to = (int)light.MapType == (int)LightTable.Type.Directing ? scene.DirectingLight : scene.GetMap(light.MapType)?.Light;
            to?.ExecByTable(light);
        }
    }

    public sealed class GrayscaleAction(int target, string param, float reachTime) : ChapterAction(ChapterActionType.Grayscale, target, param)
    {
        public override void Run(GameScene scene) => scene.OurCamera?.ExecGrayscale(Target != 0, reachTime);
    }

    public sealed class GlitchAction(int target, string param, float reachTime) : ChapterAction(ChapterActionType.Glitch, target, param)
    {
        public override void Run(GameScene scene) => scene.OurCamera?.ExecGlitch(Target, reachTime);
    }

    /// <summary>Each fix adds one to the camera's fix count and each release takes one away.</summary>
    public sealed class FixCameraAction(int target, string param) : ChapterAction(ChapterActionType.FixCamera, target, param)
    {
        public override void Run(GameScene scene)
        {
            if (scene.OurCamera is { } camera) camera.Fix = Target != 0;
        }
    }

    public sealed class CameraZoomAction(int target, string param) : ChapterAction(ChapterActionType.CameraZoom, target, param)
    {
        public override void Run(GameScene scene) => scene.OurCamera?.ExecZoom(Target);
    }

    public sealed class FogAction(int target, string param) : ChapterAction(ChapterActionType.Fog, target, param)
    {
        public override void Run(GameScene scene) => scene.OurCamera?.ExecFog(Target);
    }

    /// <summary>Blinks the glitch, the grey-scale, or the light of the map a light record names (never the directing light).</summary>
    public sealed class BlinkAction(int target, string param, BlinkTable? record) : ChapterAction(ChapterActionType.Blink, target, param)
    {
        public override void Run(GameScene scene)
        {
            if ((record ?? World.Get(TableType.Blink, Target)) is not BlinkTable blink) return;
            switch (blink.Target_Type)
            {
                case BlinkTable.TargetType.Glitch:
                    scene.OurCamera?.BlinkGlitch(blink);
                    break;
                case BlinkTable.TargetType.Grayscale:
                    scene.OurCamera?.BlinkGrayscale(blink);
                    break;
                case BlinkTable.TargetType.Light:
                    if (World.Get(TableType.Light, blink.TargetID) is not LightTable light) return;
                    scene.GetMap(light.MapType)?.Light?.BlinkLight(blink, light);
                    break;
            }
        }
    }
}
