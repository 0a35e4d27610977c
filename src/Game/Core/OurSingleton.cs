namespace Taleth.Game;

/// <summary>A plain lazily created singleton that is not a scene object.</summary>
public abstract class OurSingleton<T> where T : OurSingleton<T>
{
    static T? m_instance;

    protected OurSingleton()
    {
    }

    public static T Instance => m_instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
