using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Named frame tasks of one host: a task started under a key replaces the one running under it.
/// Each routine runs inside a wrapper that forgets its key when the routine ends.
/// </summary>
public sealed class OurCoroutine
{
    readonly Component m_host;
    readonly Dictionary<string, FrameTask> m_dic = new();

    public OurCoroutine(Component host) => m_host = host;

    public void Exec(string key, IEnumerator routine)
    {
        if (m_dic.ContainsKey(key)) Stop(key);
        var wrapper = m_host.CreateTask(CorWrapping(key, routine));
        m_dic[key] = wrapper;
        wrapper.Begin();
        // A host that cannot run tasks leaves nothing registered.
        if (!wrapper.IsRunning && m_dic.TryGetValue(key, out var registered) && registered == wrapper) m_dic.Remove(key);
    }

    public void Stop(string key)
    {
        if (m_dic.Remove(key, out var wrapper)) wrapper.Stop();
    }

    /// <summary>Stops every task of the registry, for owners whose tasks run on another host.</summary>
    public void StopAll()
    {
        foreach (var wrapper in m_dic.Values.ToArray()) wrapper.Stop();
        m_dic.Clear();
    }

    public bool Contains(string key) => m_dic.ContainsKey(key);

    IEnumerator CorWrapping(string key, IEnumerator routine)
    {
        yield return routine;
        m_dic.Remove(key);
    }
}
