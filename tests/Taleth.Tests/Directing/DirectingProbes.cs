using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.Directing;

/// <summary>Steps a template's callbacks can name; each records its name.</summary>
public sealed class DirectingStepProbe : Component
{
    public List<string> Ran { get; } = new();

    public void One() => Ran.Add("one");

    public void Two() => Ran.Add("two");

    public void Three() => Ran.Add("three");
}

/// <summary>A stage element that records the codes and indexes it is asked to run, with the game time.</summary>
public sealed class DirectingExecProbe : DirectingElement
{
    [FromTemplate] DirectingElementData[] m_data = Array.Empty<DirectingElementData>();

    public List<(string Code, int Index, double Time)> Calls { get; } = new();

    string m_code = "";

    public override void Exec(string code)
    {
        m_code = code;
        Exec(GetIndex(m_data, code));
    }

    public override void Exec(int index) => Calls.Add((m_code, index, Runtime.Time.Time));
}
