/*
 * Moves values to a target at constant speed, one step a frame, and offers shortcuts for
 * instantiating templates and writing one axis of a transform. Each tween is an iterator that does
 * nothing until a task runs it: it waits out its delay, turns the duration into a speed with
 * GetVPS, writes the start value, then steps with MoveTowards until the value equals the target.
 * That exact comparison works because MoveTowards returns the target itself on the last step.
 */
using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>Object creation, transform helpers and the tween tasks.</summary>
public static partial class OurUtility
{
    public static SceneObject? CreateObject(string pathInRes, Transform? parent)
        => CreateObject(Runtime.Resources.LoadTemplate(pathInRes), parent);

    /// <summary>
    /// A null template gives null instead of throwing, which the path overload relies on when it
    /// passes its load result straight in.
    /// </summary>
    public static SceneObject? CreateObject(Template? obj, Transform? parent)
        => obj?.Instantiate(parent);

    /// <summary>Speed, in units per second, that covers the distance in <paramref name="second"/> seconds.</summary>
    public static float GetVPS(float from, float to, float second) => MathF.Abs(from - to) / second;

    /// <summary>
    /// A duration of 0 gives infinity, or NaN when both ends are equal; MoveTowards answers either
    /// with the target, so such a tween lands on its first step.
    /// </summary>
    public static float GetVPS(Vector4 from, Vector4 to, float second) => Vector4.Distance(from, to) / second;

    public static void SetPositionX(Transform tran, float x) => tran.LocalPosition = tran.LocalPosition with { X = x };
    public static void SetPositionY(Transform tran, float y) => tran.LocalPosition = tran.LocalPosition with { Y = y };
    public static void SetPositionZ(Transform tran, float z) => tran.LocalPosition = tran.LocalPosition with { Z = z };
    public static void SetScaleX(Transform tran, float x) => tran.LocalScale = tran.LocalScale with { X = x };
    public static void SetScaleY(Transform tran, float y) => tran.LocalScale = tran.LocalScale with { Y = y };
    public static void SetScaleZ(Transform tran, float z) => tran.LocalScale = tran.LocalScale with { Z = z };

    public static IEnumerator CorPosY(Transform? trans, float delay, float fromY, float toY, float duration, Action? finish)
    {
        // Without a transform the task ends and finish is not called.
        if (trans is null) yield break;
        if (delay > 0) yield return Wait.Seconds(delay);
        float speed = GetVPS(fromY, toY, duration);
        // Progress is kept here, not read back from the transform, so a Y written elsewhere is
        // overwritten on the next step while X and Z stay free.
        float value = fromY;
        SetPositionY(trans, value);
        while (true)
        {
            // Tested before stepping, so finish runs on the resume after the one that wrote the
            // end value, or at once when fromY equals toY.
            if (value == toY)
            {
                finish?.Invoke();
                yield break;
            }
            value = MoveTowards(value, toY, speed * Runtime.Time.DeltaTime);
            SetPositionY(trans, value);
            yield return null;
        }
    }

    public static IEnumerator CorPosOnce(Transform? trans, float delay, Vector3 from, Vector3 to, float duration, Action? finish)
    {
        if (trans is null) yield break;
        if (delay > 0) yield return Wait.Seconds(delay);
        float speed = GetVPS(new Vector4(from, 0), new Vector4(to, 0), duration);
        trans.LocalPosition = from;
        while (true)
        {
            // Read back from the transform, so a move made elsewhere meanwhile shifts the path and
            // the arrival time.
            if (trans.LocalPosition == to)
            {
                finish?.Invoke();
                yield break;
            }
            trans.LocalPosition = MoveTowards(trans.LocalPosition, to, speed * Runtime.Time.DeltaTime);
            yield return null;
        }
    }

    public static IEnumerator CorAlphaOnce(IAlpha? rect, float delay, float from, float to, float duration, Action? finish, bool unTimescale)
    {
        if (rect is null) yield break;
        if (delay > 0) yield return Wait.Seconds(delay);
        float speed = GetVPS(from, to, duration);
        rect.Alpha = from;
        while (true)
        {
            if (rect.Alpha == to)
            {
                finish?.Invoke();
                yield break;
            }
            // The flag picks the clock for the fade steps only; the delay above goes through
            // Wait.Seconds either way.
            float dt = unTimescale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
            rect.Alpha = MoveTowards(rect.Alpha, to, speed * dt);
            yield return null;
        }
    }

    public static IEnumerator CorAlphaPingPong(IAlpha? rect, float delay, float from, float to, float duration, Action? middleFinish, Action? finalFinish, bool unTimescale)
    {
        if (rect is null) yield break;
        // The duration counts for each leg: delay 1 and duration 0.5 take about 2 seconds.
        // middleFinish runs before the way back starts.
        yield return CorAlphaOnce(rect, delay, from, to, duration, middleFinish, unTimescale);
        yield return CorAlphaOnce(rect, 0, to, from, duration, finalFinish, unTimescale);
    }

    /// <summary>Moves by at most <paramref name="maxStep"/>; lands exactly on the target when it is that close.</summary>
    public static float MoveTowards(float current, float target, float maxStep)
    {
        float remaining = target - current;
        if (MathF.Abs(remaining) <= maxStep || float.IsNaN(maxStep) || float.IsInfinity(maxStep)) return target;
        return current + MathF.Sign(remaining) * maxStep;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0 || float.IsNaN(maxStep) || float.IsInfinity(maxStep)) return target;
        // Scales the unit direction by the step: from the origin to (3, 4, 0) with step 1, the
        // distance is 5 and the result (0.6, 0.8, 0).
        return current + delta / distance * maxStep;
    }
}
