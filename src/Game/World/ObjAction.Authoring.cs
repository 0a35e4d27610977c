namespace Taleth.Game;

public sealed partial class ObjAction
{
    // Editing the step list while writing a script; the running game never calls these.

    /// <summary>Appends a new step of <paramref name="type"/>.</summary>
    public void AddAction(ObjActionItem.Type type) => m_actionList.Add(new ObjActionItem(type));

    public void RemoveAction(int index)
    {
        if (index >= 0 && index < m_actionList.Count) m_actionList.RemoveAt(index);
    }

    /// <summary>Swaps the step with the one before it.</summary>
    public void IndexUpAction(int index)
    {
        if (index > 0 && index < m_actionList.Count) Swap(index, index - 1);
    }

    /// <summary>Swaps the step with the one after it.</summary>
    public void IndexDownAction(int index)
    {
        if (index >= 0 && index < m_actionList.Count - 1) Swap(index, index + 1);
    }

    void Swap(int a, int b) => (m_actionList[a], m_actionList[b]) = (m_actionList[b], m_actionList[a]);
}
