using System.Collections;

namespace Taleth.Game;

/// <summary>
/// A timed sequence that calls a stage's elements by code: one after another (each delay counted
/// from the previous call) or together (each delay counted from the start).
/// </summary>
public class DirectingOrder : Component
{
    [FromTemplate] bool m_autoStart;
    [FromTemplate] bool m_together;
    [FromTemplate] Item[] m_order = Array.Empty<Item>();

    /// <summary>One call of the order: after its delay, its element runs the entry of its code. Without an element it only takes time.</summary>
    public sealed class Item
    {
        [FromTemplate] string m_code = "";
        [FromTemplate] float m_delay;
        [FromTemplate] DirectingElement? m_connect;

        public string Code => m_code;
        public float Delay => m_delay;
        public DirectingElement? Connect => m_connect;
    }

    public void Init()
    {
        if (m_autoStart) Activate();
    }

    public void Activate()
    {
        if (!m_together)
        {
            StartTask(CorSequence());
            return;
        }
        foreach (var item in m_order)
        {
            if (item is not null) StartTask(CorItem(item));
        }
    }

    IEnumerator CorSequence()
    {
        foreach (var item in m_order)
        {
            if (item is null) continue;
            yield return CorItem(item);
        }
    }

    static IEnumerator CorItem(Item item)
    {
        if (item.Delay > 0) yield return Wait.Seconds(item.Delay);
        item.Connect?.Exec(item.Code);
    }
}
