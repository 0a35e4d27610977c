namespace Taleth.Game;

/// <summary>
/// Where the game's system errors go: the current scene's message box, the debug log, and
/// anyone listening (tools and tests). Inside <see cref="Group"/> the box waits for the end of
/// the burst and then names the first few reports and the count, so a load with hundreds of
/// faults opens one box; every report still goes to the log.
/// </summary>
public static class SystemError
{
    const int k_named = 3;

    static readonly NoticeText s_more = new("text_system_error_more", "… and {0} more ({1} in all; see taleth.log)");
    static readonly List<string> s_held = new();
    static int s_heldCount;
    static int s_depth;

    public static event Action<string>? Reported;

    public static void Report(string message)
    {
        Note(message);
        if (s_depth > 0)
        {
            if (s_held.Count < k_named) s_held.Add(message);
            s_heldCount++;
            return;
        }
        Show(message);
    }

    /// <summary>Logs a report and tells the listeners, without a box: for notices whose owner shows them itself.</summary>
    public static void Note(string message)
    {
        Runtime.Log.Warning(message);
        Reported?.Invoke(message);
    }

    /// <summary>Holds the boxes of the reports made until the answer is disposed, then shows them as one.</summary>
    public static IDisposable Group()
    {
        s_depth++;
        return new Burst();
    }

    static void Release()
    {
        if (--s_depth > 0 || s_heldCount == 0) return;
        var message = string.Join("\n", s_held);
        if (s_heldCount > s_held.Count) message += "\n" + s_more.Format(s_heldCount - s_held.Count, s_heldCount);
        s_held.Clear();
        s_heldCount = 0;
        Show(message);
    }

    static void Show(string message)
    {
        if (OurScene.Instance is { } scene) scene.CreateErrorUI(message);
    }

    sealed class Burst : IDisposable
    {
        bool m_done;

        public void Dispose()
        {
            if (m_done) return;
            m_done = true;
            Release();
        }
    }
}
