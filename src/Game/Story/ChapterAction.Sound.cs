/*
 * Carries out the chapter actions for music and effects through the shared SoundMGR instance. The
 * plain ones choose the operation by Target and take the clip name from Param, and a Target
 * outside 0 to 2 does nothing. The section ones start a piece named by a table record and loop a
 * section of it, until a later action stops that loop.
 */
namespace Taleth.Game;

public partial class ChapterAction
{
    /// <summary>0 plays the piece once, 1 loops it, 2 stops the music.</summary>
    public sealed class BGMAction(int target, string param) : ChapterAction(ChapterActionType.BGM, target, param)
    {
        public override void Run(GameScene scene)
        {
            switch (Target)
            {
                case 0: SoundMGR.Instance.PlayBGM(Param); break;
                case 1: SoundMGR.Instance.PlayBGM(Param, loop: true); break;
                case 2: SoundMGR.Instance.StopBGM(); break;
            }
        }
    }

    /// <summary>0 plays the effect once, 1 loops it, 2 stops the looped effect.</summary>
    public sealed class SoundAction(int target, string param) : ChapterAction(ChapterActionType.Sound, target, param)
    {
        public override void Run(GameScene scene)
        {
            switch (Target)
            {
                case 0: SoundMGR.Instance.PlayOneShot(Param); break;
                case 1: SoundMGR.Instance.PlaySound(Param, loop: true); break;
                case 2: SoundMGR.Instance.StopSound(); break;
            }
        }
    }

    public sealed class BGMSectionAction(int target, string param, BGMSectionTable? record) : ChapterAction(ChapterActionType.BGMSection, target, param)
    {
        public override void Run(GameScene scene)
        {
            // A record found at compile time is used as it is; without one the world table is
            // searched again here, and if that fails too the current music is left alone.
            if ((record ?? World.Get(TableType.BGMSection, Target)) is not BGMSectionTable section) return;
            SoundMGR.Instance.PlayBGM(section.BGMName);
            SoundMGR.Instance.BeginSectionLoop(Target);
        }
    }

    public sealed class StopSectionLoopAction(int target, string param) : ChapterAction(ChapterActionType.StopSectionLoop, target, param)
    {
        public override void Run(GameScene scene) => SoundMGR.Instance.StopSectionLoop();
    }
}
