using System.Collections;

namespace Taleth.Game;

/// <summary>
/// The blink cycle shared by lights, grey-scale and glitch. Random: on, wait t, off, wait the same t,
/// t drawn anew in [min, max] each round. Bigger and Smaller: off first, then alternating, the gap
/// between switches moving linearly from one bound to the other over the reach time, then staying.
/// A reach time of 0 or below puts the gap at its final bound at once. Other types change nothing.
/// With reduced flashing no gap is shorter than half a second.
/// </summary>
public static class BlinkCycle
{
    public static IEnumerator Run(BlinkTable table, Action on, Action off)
    {
        float min = table.MinimumTime;
        float max = table.MaximumTime;
        switch (table.BlinkType)
        {
            case BlinkType.Random:
                while (true)
                {
                    float t = GentleFlashing.Switch(Runtime.Random.Range(min, max));
                    on();
                    yield return Wait.Seconds(t);
                    off();
                    yield return Wait.Seconds(t);
                }
            case BlinkType.Bigger:
            case BlinkType.Smaller:
                bool bigger = table.BlinkType == BlinkType.Bigger;
                float from = bigger ? min : max;
                float to = bigger ? max : min;
                float rate = Transition.Rate(max - min, table.ReachTime);
                float interval = from;
                float countdown = from;
                bool nextOn = false;
                while (true)
                {
                    if (interval != to) interval = OurUtility.MoveTowards(interval, to, rate * Runtime.Time.DeltaTime);
                    countdown -= Runtime.Time.DeltaTime;
                    if (countdown <= 0)
                    {
                        countdown = GentleFlashing.Switch(interval);
                        if (nextOn) on();
                        else off();
                        nextOn = !nextOn;
                    }
                    yield return null;
                }
            default:
                yield return null;
                break;
        }
    }
}
