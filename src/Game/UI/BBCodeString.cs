using System.Text;

namespace Taleth.Game;

/// <summary>
/// A text cut into reveal steps: plain characters one per step, a bracketed tag from "[" to the
/// next "]" whole in one step, so a label never shows half a tag. A "[" with no "]" after it is not
/// a tag: it and the rest of the text are revealed as plain characters.
/// </summary>
public sealed class BBCodeString
{
    string m_total = "";
    readonly List<string> m_message = new();
    readonly List<bool> m_once = new();
    int m_lstIndex;
    int m_strIndex;
    readonly StringBuilder m_builder = new();

    public BBCodeString()
    {
    }

    public BBCodeString(string message) => Set(message);

    /// <summary>The whole text last given to <see cref="Set"/>.</summary>
    public string Total => m_total;

    /// <summary>The text revealed so far.</summary>
    public string Current => m_builder.ToString();

    /// <summary>Whether every step has been revealed (true at once for the empty text).</summary>
    public bool IsComplete => m_builder.Length == m_total.Length;

    public void Set(string message)
    {
        Clear();
        m_total = message;
        var rest = message;
        int p = rest.IndexOf('[');
        bool plainNext = true;
        while (p >= 0)
        {
            Append(rest[..p], isTag: !plainNext);
            rest = rest[p..];
            if (plainNext)
            {
                int close = rest.IndexOf(']');
                if (close < 0)
                {
                    // No "]" follows: the rest joins the plain segment just added.
                    m_message[^1] += rest;
                    return;
                }
                p = close + 1;
            }
            else p = rest.IndexOf('[');
            plainNext = !plainNext;
        }
        Append(rest, isTag: false);
    }

    public void Clear()
    {
        m_lstIndex = 0;
        m_strIndex = 0;
        m_total = "";
        m_message.Clear();
        m_once.Clear();
        m_builder.Clear();
    }

    /// <summary>Adds the next step to <see cref="Current"/>; false when nothing is left.</summary>
    public bool Next()
    {
        while (m_lstIndex < m_message.Count)
        {
            var segment = m_message[m_lstIndex];
            if (m_once[m_lstIndex])
            {
                m_builder.Append(segment);
                m_lstIndex++;
                return true;
            }
            if (m_strIndex < segment.Length)
            {
                m_builder.Append(segment[m_strIndex]);
                m_strIndex++;
                return true;
            }
            m_lstIndex++;
            m_strIndex = 0;
        }
        return false;
    }

    void Append(string segment, bool isTag)
    {
        m_message.Add(segment);
        m_once.Add(isTag);
    }
}
