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

    /// <summary>What one boot holds: a burst left open or a listener of an earlier boot never reaches the next.</summary>
    sealed class State
    {
        public readonly List<string> Held = new();
        public readonly List<string> Where = new();
        public int HeldCount;
        public int Depth;
        public Action<string>? Reported;
    }

    static State Current => Runtime.ForBoot<State>();

    /// <summary>Every report of this boot, as it is made; listeners are dropped when the engine boots again.</summary>
    public static event Action<string>? Reported
    {
        add => Current.Reported += value;
        remove => Current.Reported -= value;
    }

    public static void Report(string message)
    {
        var state = Current;
        // A report made while a table row runs (or loads) says which row it was.
        if (state.Where.Count > 0) message += "\nat " + state.Where[^1];
        Note(message);
        if (state.Depth > 0)
        {
            if (state.Held.Count < k_named) state.Held.Add(message);
            state.HeldCount++;
            return;
        }
        Show(message);
    }

    /// <summary>Logs a report and tells the listeners, without a box: for notices whose owner shows them itself.</summary>
    public static void Note(string message)
    {
        Runtime.Log.Warning(message);
        Current.Reported?.Invoke(message);
    }

    /// <summary>Reports made until the answer is disposed name <paramref name="where"/> on a line of their own ("chapter_1.json $.action[3] (Light 9)").</summary>
    public static Where At(string where)
    {
        var list = Current.Where;
        list.Add(where);
        return new Where(list, list.Count);
    }

    /// <summary>Holds the boxes of the reports made until the answer is disposed, then shows them as one.</summary>
    public static IDisposable Group()
    {
        var state = Current;
        state.Depth++;
        return new Burst(state);
    }

    static void Release(State state)
    {
        if (--state.Depth > 0 || state.HeldCount == 0) return;
        var message = string.Join("\n", state.Held);
        if (state.HeldCount > state.Held.Count) message += "\n" + s_more.Format(state.HeldCount - state.Held.Count, state.HeldCount);
        state.Held.Clear();
        state.HeldCount = 0;
        // A burst that outlived its boot shows nothing in the next one.
        if (state == Current) Show(message);
    }

    static void Show(string message)
    {
        if (OurScene.Instance is { } scene) scene.ShowError(message);
    }

    /// <summary>The scope of <see cref="At"/>; a struct, so running a table row costs no allocation.</summary>
    public readonly struct Where : IDisposable
    {
        readonly List<string>? m_list;
        readonly int m_depth;

        internal Where(List<string> list, int depth)
        {
            m_list = list;
            m_depth = depth;
        }

        public void Dispose()
        {
            if (m_list is { } list && m_depth > 0 && list.Count >= m_depth) list.RemoveRange(m_depth - 1, list.Count - m_depth + 1);
        }
    }

    sealed class Burst : IDisposable
    {
        readonly State m_state;
        bool m_done;

        public Burst(State state) => m_state = state;

        public void Dispose()
        {
            if (m_done) return;
            m_done = true;
            Release(m_state);
        }
    }
}
