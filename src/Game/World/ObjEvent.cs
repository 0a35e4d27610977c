using System.Reflection;

namespace Taleth.Game;

/// <summary>
/// Turns a click on a world object (found by the input manager's point query) and a collider entering
/// its trigger area into bound callbacks. Clicks use a 2D collider; contacts use the trigger collider.
/// </summary>
public sealed class ObjEvent : Component
{
    [FromTemplate] List<Callback> m_onClick = new();
    [FromTemplate] List<TriggerCallback> m_onTrigger = new();

    /// <summary>Whether a body entering the trigger area runs anything (a contact script).</summary>
    public bool HasContact => m_onTrigger.Count > 0;

    /// <summary>Runs the click callbacks in list order.</summary>
    public void OnClick()
    {
        for (int i = 0; i < m_onClick.Count; i++) m_onClick[i]?.Invoke();
    }

    /// <summary>
    /// A body entered this object's trigger area: each trigger callback runs with it, in list order.
    /// When this object is the body walking into someone else's area, the other is the trigger and
    /// nothing runs here.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other is null || other.IsTrigger) return;
        for (int i = 0; i < m_onTrigger.Count; i++) m_onTrigger[i]?.Invoke(other);
    }

    /// <summary>A bound callback whose one parameter is the entering collider: a component and the name of its method.</summary>
    public sealed class TriggerCallback
    {
        [FromTemplate] Component? m_target;
        [FromTemplate] string m_method = "";
        MethodInfo? m_resolved;
        readonly object?[] m_args = new object?[1];

        public TriggerCallback()
        {
        }

        public TriggerCallback(Component target, string method)
        {
            m_target = target;
            m_method = method;
        }

        public void Invoke(Collider2D other)
        {
            if (m_target is null || m_target.IsDestroyed) return;
            m_resolved ??= Resolve(m_target.GetType(), m_method);
            if (m_resolved is null)
            {
                Runtime.Log.Error($"Trigger callback: {m_target.GetType().Name} has no method {m_method}(collider).");
                return;
            }
            m_args[0] = other;
            try
            {
                m_resolved.Invoke(m_target, m_args);
            }
            catch (TargetInvocationException e)
            {
                Runtime.Log.Error($"Trigger callback {m_method} on '{m_target.SceneObject.Name}' failed: {e.InnerException}");
            }
            finally
            {
                m_args[0] = null;
            }
        }

        static MethodInfo? Resolve(Type type, string name)
        {
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    var p = m.GetParameters();
                    if (p.Length == 1 && p[0].ParameterType.IsAssignableFrom(typeof(Collider2D))) return m;
                }
            }
            return null;
        }
    }
}
