using System.Globalization;

namespace Taleth.Game;

/// <summary>
/// Looks after save files that could not be read: moves each aside under a new name so the next
/// save cannot overwrite what the player had, refuses writes to a file that could not be moved,
/// and holds the notices for the player until a scene exists to show them.
/// </summary>
internal sealed class SaveFileKeeper
{
    const string k_keptAside = "Save file unreadable : {0} (kept as {1})";
    const string k_heldBack = "Save file unreadable and not moved : {0} (it will not be overwritten)";
    public const string k_writeFailed = "Save failed : {0}";
    const string k_asideFormat = "{0}.unreadable-{1}";

    readonly HashSet<string> m_heldBack = new(StringComparer.Ordinal);
    readonly List<string> m_pending = new();

    public bool IsHeldBack(string path) => m_heldBack.Contains(Path.GetFullPath(path));

    public void KeepAside(string path, string why)
    {
        Runtime.Log.Warning($"Save file {path} cannot be read: {why}");
        var aside = FreeAsideName(path);
        try
        {
            File.Move(path, aside);
            Notify(string.Format(k_keptAside, Path.GetFileName(path), Path.GetFileName(aside)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Save file {path} could not be moved aside: {e.Message}");
            m_heldBack.Add(Path.GetFullPath(path));
            Notify(string.Format(k_heldBack, Path.GetFileName(path)));
        }
    }

    /// <summary>
    /// Tells the player in the next frame that has a scene to show it. The files are read while the
    /// title is being set up, before its language is chosen; waiting a frame shows the notice in
    /// the player's language.
    /// </summary>
    public void Notify(string message) => m_pending.Add(message);

    public void DeliverNotices()
    {
        if (m_pending.Count == 0 || OurScene.Instance is null) return;
        var messages = m_pending.ToArray();
        m_pending.Clear();
        foreach (var message in messages) SystemError.Report(message);
    }

    static string FreeAsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = string.Format(k_asideFormat, path, stamp);
        for (int n = 2; File.Exists(name); n++) name = string.Format(k_asideFormat, path, stamp + "-" + n);
        return name;
    }
}
