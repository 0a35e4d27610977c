namespace Taleth.Game;

/// <summary>
/// A persistent manager: created on first use on its own scene object (named after the manager),
/// kept across scene loads, and made anew if that object has been destroyed.
/// </summary>
public abstract class OurMGR<T> : Component where T : OurMGR<T>, new()
{
    static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance is null || m_instance.IsDestroyed)
            {
                var obj = new SceneObject(typeof(T).Name);
                m_instance = obj.AddComponent<T>();
                obj.KeepAcrossScenes();
            }
            return m_instance;
        }
    }

    /// <summary>Whether the manager exists now (without creating it).</summary>
    public static bool Exists => m_instance is not null && !m_instance.IsDestroyed;

    public virtual void Init()
    {
    }
}
