namespace Taleth.Game;

public partial class GameScene
{
    readonly Dictionary<string, DirectingUI> m_dicDirUI = new(StringComparer.Ordinal);
    readonly Dictionary<string, DirectingObj> m_dicDirOBJ = new(StringComparer.Ordinal);

    /// <summary>
    /// A directing window from "DirectingUI/{name}", registered under <paramref name="uiName"/>
    /// when the name is free; a second window of a taken name runs unregistered with an empty name.
    /// </summary>
    public override DirectingUI? CreateDirectingUI(string uiName)
    {
        var ui = base.CreateDirectingUI(uiName);
        if (ui is null) return null;
        if (m_dicDirUI.TryAdd(uiName, ui)) ui.MyName = uiName;
        return ui;
    }

    /// <summary>A directing stage from "DirectingOBJ/{name}" under the directing layer, registered as windows are.</summary>
    public override DirectingObj? CreateDirectingObj(string objName)
    {
        var obj = Create<DirectingObj>("DirectingOBJ/{0}", objName, m_tranDir, "None GameObject DirectingObj : ", "None Component DirectingObj : ");
        if (obj is null) return null;
        if (m_dicDirOBJ.TryAdd(objName, obj)) obj.MyName = objName;
        return obj;
    }

    public DirectingUI? GetDirectingUI(string uiName)
    {
        if (m_dicDirUI.TryGetValue(uiName, out var ui)) return ui;
        SystemError.Report("GetDirectingUI");
        return null;
    }

    public DirectingObj? GetDirectingOBJ(string objName)
    {
        if (m_dicDirOBJ.TryGetValue(objName, out var obj)) return obj;
        SystemError.Report("None DirectingOBJ clone");
        return null;
    }

    /// <summary>Whether a directing window of that name is on (without a report when it is not).</summary>
    public bool HasDirectingUI(string uiName) => m_dicDirUI.ContainsKey(uiName);

    /// <summary>Called by a window when it is destroyed.</summary>
    public void RemoveDirectingUI(string uiName) => m_dicDirUI.Remove(uiName);

    /// <summary>Called by a stage when it is destroyed.</summary>
    public void RemoveDirectingOBJ(string objName) => m_dicDirOBJ.Remove(objName);
}
