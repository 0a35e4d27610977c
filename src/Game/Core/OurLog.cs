using System.Text;

namespace Taleth.Game;

/// <summary>The game's own diagnostic log. This build keeps nothing: messages are accepted and dropped.</summary>
public sealed class OurLog
{
    readonly StringBuilder m_sb = new();

    public string FullLog => m_sb.ToString();

    public void Add(string log)
    {
    }
}
