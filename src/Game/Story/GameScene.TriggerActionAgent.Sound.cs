/*
 * Carries out the chapter's music and effect actions through the shared SoundMGR, keeping no state
 * here; the target picks an operation or a section record, and the param names the sound.
 */
namespace Taleth.Game;

public partial class GameScene
{
    public sealed partial class TriggerActionAgent
    {
        /// <summary>0 plays the piece once, 1 loops it, 2 stops the music.</summary>
        void ActionBGM(int target, string param)
        {
            // Any other target matches no case and is ignored without a report; 2 ignores the
            // param.
            switch (target)
            {
                case 0: SoundMGR.Instance.PlayBGM(param); break;
                case 1: SoundMGR.Instance.PlayBGM(param, loop: true); break;
                case 2: SoundMGR.Instance.StopBGM(); break;
            }
        }

        /// <summary>0 plays the effect once, 1 loops it, 2 stops the looped effect.</summary>
        void ActionSound(int target, string param)
        {
            switch (target)
            {
                case 0: SoundMGR.Instance.PlayOneShot(param); break;
                case 1: SoundMGR.Instance.PlaySound(param, loop: true); break;
                case 2: SoundMGR.Instance.StopSound(); break;
            }
        }

        /// <summary>
        /// Without a section record it returns before touching the music.
        /// </summary>
        void ActionBGMSection(int target)
        {
            if (World.Get(TableType.BGMSection, target) is not BGMSectionTable section) return;
            SoundMGR.Instance.PlayBGM(section.BGMName);
            // Passes the record's id, after its piece has been started.
            SoundMGR.Instance.BeginSectionLoop(target);
        }

        void ActionStopSectionLoop() => SoundMGR.Instance.StopSectionLoop();
    }
}
