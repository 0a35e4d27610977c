/*
 * Runs a template's delayed callbacks as tasks. Start, a later enable or an outside call reaches
 * Activate, which starts one task for the whole list or one per element.
 */
using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Timed callbacks set on a template: in sequence (each delay counted from the previous callback)
/// or all together (each delay counted from activation).
/// </summary>
public sealed class QuorvaneTimer : Component
{
    [Serializable]
    public sealed class Element
    {
        [FromTemplate] string m_comment = "";
        [FromTemplate] float m_delay;
        [FromTemplate] Callback? m_func;

        public string Comment => m_comment;
        public float Delay => m_delay;
        public Callback? Func => m_func;
    }

    [FromTemplate] bool m_autoStart;
    [FromTemplate] bool m_together;
    [FromTemplate] bool m_revival;
    [FromTemplate] Element[] m_list = Array.Empty<Element>();
    /// <summary>
    /// Leaves the first activation to Start; otherwise m_revival with m_autoStart would run the
    /// list twice at first enable.
    /// </summary>
    bool m_firstEnable = true;

    protected override void OnEnable()
    {
        if (m_firstEnable)
        {
            m_firstEnable = false;
            return;
        }
        if (m_revival && m_autoStart) Activate();
    }

    protected override void Start()
    {
        if (m_autoStart) Activate();
    }

    /// <summary>
    /// Stops no earlier run, so calling it again midway overlaps the two.
    /// </summary>
    public void Activate()
    {
        if (!m_together)
        {
            StartTask(CorSequence());
            return;
        }
        foreach (var element in m_list) StartTask(CorOne(element));
    }

    IEnumerator CorSequence()
    {
        foreach (var element in m_list)
        {
            // Delays 1 and 2 fire at about 1 s and 3 s here, but 1 s and 2 s through CorOne. An
            // element without a callback still spends its delay.
            yield return Wait.Seconds(element.Delay);
            element.Func?.Invoke();
        }
        yield return null;
    }

    static IEnumerator CorOne(Element element)
    {
        yield return Wait.Seconds(element.Delay);
        element.Func?.Invoke();
    }
}
