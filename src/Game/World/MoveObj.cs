using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Moves a thing through the rooms: characters and the game camera derive from it. It knows its room,
/// walks in straight lines at a set speed with footsteps, teleports, and walks along the axes. All
/// positions are local positions in the thing's room. One task per key: a new walk replaces the old
/// one (whose arrival then never runs). The tasks run on the scene's controller: what a chapter asks
/// of a room the camera is not in (which is hidden) still happens there.
/// </summary>
public partial class MoveObj : OurObj
{
    /// <summary>Keys of the object's task registry.</summary>
    public static class CorKey
    {
        public const string Footstep = "Footstep";
        public const string AxisHorizontal = "AxisHorizontal";
        public const string AxisVertical = "AxisVertical";
        public const string Walk = "Walk";
    }

    [FromTemplate] protected float m_moveSpeed = 1f;
    [FromTemplate] AudioClip? m_step;
    [FromTemplate] float m_stepInterval = 0.5f;
    OurCoroutine? m_cor;
    protected MapType m_whereMap;
    bool m_preventOperation;
    int m_horizontalCommand;
    int m_verticalCommand;
    bool m_walking;

    public float MoveSpeed
    {
        get => m_moveSpeed;
        set => m_moveSpeed = value;
    }

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(OurScene.Instance ?? (Component)this);
    public MapType WhereMap => m_whereMap;
    public int HorizontalState => m_horizontalCommand;
    public int VerticalState => m_verticalCommand;
    public bool Walking => m_walking;

    /// <summary>Attaches the thing to the room (made on first use), keeping its place in the world.</summary>
    public virtual void MoveToMap(MapType type)
    {
        if (GameScene.Current is not { } scene) return;
        if (scene.GetMap(type) is { } map) Transform.SetParent(map.Transform, keepWorldPosition: true);
        m_whereMap = type;
    }

    /// <summary>Puts the thing at the point at once; a walk under way ends there and its arrival never runs.</summary>
    protected override void OnDestroy() => m_cor?.StopAll();

    public virtual void Teleport(Vector3 to, Action? post)
    {
        Cor.Stop(CorKey.Walk);
        Transform.LocalPosition = to;
        MoveComplete();
        post?.Invoke();
    }

    /// <summary>
    /// Walks in a straight line to <paramref name="to"/>. The walk's first step runs inside this call,
    /// so a walk to where the thing stands completes, <paramref name="post"/> included, before it returns.
    /// </summary>
    public virtual void Walk(Vector3 to, float speed, Action? post)
    {
        if (m_horizontalCommand != 0) WalkHorizontal(0);
        if (m_verticalCommand != 0) WalkVertical(0);
        if (!m_walking) Cor.Exec(CorKey.Footstep, CorFootstep());
        Cor.Exec(CorKey.Walk, CorWalk(to, speed, post));
    }

    /// <summary>Ends a walk where the thing stands; its arrival does not run.</summary>
    public virtual void StopWalk()
    {
        Cor.Stop(CorKey.Walk);
        MoveComplete();
    }

    public virtual void MoveComplete()
    {
        m_walking = false;
        Cor.Stop(CorKey.Footstep);
    }

    /// <summary>The point clamped into the room's walkable rectangle, z 0; the origin when there is no such area.</summary>
    public virtual Vector3 GetPosition(Vector3 pos)
    {
        if (GameScene.Current?.GetMap(m_whereMap)?.Moving is not { } moving) return Vector3.Zero;
        var c = moving.Transform.LocalPosition;
        var size = moving.LocalSize;
        float x = Math.Clamp(pos.X, c.X - size.X / 2, Math.Max(c.X - size.X / 2, c.X + size.X / 2));
        float y = Math.Clamp(pos.Y, c.Y - size.Y / 2, Math.Max(c.Y - size.Y / 2, c.Y + size.Y / 2));
        return new Vector3(x, y, 0);
    }

    public virtual void WalkHorizontal(int command)
        => WalkAxis(command, ref m_horizontalCommand, m_verticalCommand, CorKey.AxisHorizontal, Vector3.UnitX);

    public virtual void WalkVertical(int command)
        => WalkAxis(command, ref m_verticalCommand, m_horizontalCommand, CorKey.AxisVertical, Vector3.UnitY);

    void WalkAxis(int command, ref int own, int other, string key, Vector3 direction)
    {
        if (m_walking) StopWalk();
        bool otherIdle = other == 0;
        own = command;
        if (command != 0)
        {
            if (otherIdle) Cor.Exec(CorKey.Footstep, CorFootstep());
            Cor.Exec(key, CorAxis(direction * command));
            return;
        }
        if (otherIdle) Cor.Stop(CorKey.Footstep);
        Cor.Stop(key);
    }

    /// <summary>One axis of walking: heads one unit ahead, clamped to the room, until stopped.</summary>
    public virtual IEnumerator CorAxis(Vector3 dir)
    {
        while (true)
        {
            var target = GetPosition(Transform.LocalPosition + dir);
            Step(target, m_moveSpeed);
            yield return null;
        }
    }

    public static bool IsWalkType(AnimationType type)
        => type is AnimationType.Walk or AnimationType.Dash or AnimationType.WeaponWalk;

    /// <summary>Moves toward the target by at most speed × frame time, never past it.</summary>
    protected void Step(Vector3 target, float speed)
        => Transform.LocalPosition = OurUtility.MoveTowards(Transform.LocalPosition, target, Math.Max(0f, speed) * Runtime.Time.DeltaTime);

    /// <summary>Arrival is handled on the step after the one that reached the point.</summary>
    IEnumerator CorWalk(Vector3 to, float speed, Action? post)
    {
        m_walking = true;
        while (Transform.LocalPosition != to)
        {
            Step(to, speed);
            yield return null;
        }
        MoveComplete();
        post?.Invoke();
    }

    /// <summary>A footstep one interval after the walk starts, then every interval; silent without a sound and in a room not shown.</summary>
    IEnumerator CorFootstep()
    {
        if (m_step is null) yield break;
        while (true)
        {
            yield return Wait.Seconds(m_stepInterval);
            if (SceneObject.ActiveInHierarchy) SoundMGR.Instance.PlayOneShot(m_step);
        }
    }
}
