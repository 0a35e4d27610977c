namespace Taleth.Engine;

/// <summary>
/// A parameterless callback chosen on a template (a component's method, optionally with one
/// fixed argument) or made in code. A callback whose component is destroyed does nothing.
/// </summary>
public sealed class Callback
{
    readonly Action m_action;

    public Callback(Action action, Component? target = null, string? methodName = null)
    {
        m_action = action;
        Target = target;
        MethodName = methodName ?? action.Method.Name;
    }

    public Component? Target { get; }
    public string MethodName { get; }

    public void Invoke()
    {
        if (Target is not null && Target.IsDestroyed) return;
        try
        {
            m_action();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"Callback {MethodName} on '{Target?.SceneObject.Name}' failed: {e}");
        }
    }

    /// <summary>Runs every callback of a list, skipping empty entries.</summary>
    public static void InvokeAll(IEnumerable<Callback?>? callbacks)
    {
        if (callbacks is null) return;
        foreach (var c in callbacks) c?.Invoke();
    }
}
