using System.Globalization;

namespace Taleth.Game;

/// <summary>
/// Looks after save files that could not be read: moves each aside under a new name so the next
/// save cannot overwrite what the player had, refuses to read or write what is not a regular
/// file, refuses writes to a file that could not be moved, and holds the notices for the player
/// until a scene exists to show them.
/// </summary>
internal sealed class SaveFileKeeper
{
    static readonly NoticeText s_keptAside = new("text_save_kept_aside", "The save file {0} could not be read. It was kept as {1} and the game goes on from a fresh start.");
    static readonly NoticeText s_heldBack = new("text_save_held_back", "The save file {0} could not be read or moved aside. It will not be overwritten.");
    static readonly NoticeText s_refused = new("text_save_refused", "{0} is not a regular file, so it was not read and will not be overwritten.");
    public static readonly NoticeText WriteFailed = new("text_save_failed", "The save file {0} could not be written.");

    const string k_asideFormat = "{0}.unreadable-{1}";

    readonly HashSet<string> m_heldBack = new(StringComparer.Ordinal);
    readonly List<(NoticeText Text, object[] Values)> m_pending = new();

    public bool IsHeldBack(string path) => m_heldBack.Contains(Path.GetFullPath(path));

    /// <summary>
    /// Moves the unreadable file at <paramref name="path"/> aside. When an earlier start already kept
    /// the very same bytes aside, the file takes that copy's place instead of making another one.
    /// </summary>
    public void KeepAside(string path, string why)
    {
        Runtime.Log.Warning($"Save file {path} cannot be read: {why}");
        try
        {
            var aside = SameCopy(path) ?? FreeAsideName(path);
            File.Move(path, aside, overwrite: true);
            DiskFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Runtime.Log.Warning($"Save file {path} kept as {aside}");
            Notify(s_keptAside, Path.GetFileName(path), Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Save file {path} could not be moved aside: {e.Message}");
            HoldBack(path);
            Notify(s_heldBack, Path.GetFileName(path));
        }
    }

    /// <summary>A folder, FIFO or device where a save file belongs: neither read nor moved nor written.</summary>
    public void Refuse(string path, FileKind kind)
    {
        Runtime.Log.Warning($"Save file {path} is not a regular file ({kind}); it is left alone and not written.");
        HoldBack(path);
        Notify(s_refused, Path.GetFileName(path));
    }

    void HoldBack(string path) => m_heldBack.Add(Path.GetFullPath(path));

    /// <summary>
    /// Tells the player in the next frame that has a scene to show it. The files are read while the
    /// title is being set up, before its language is chosen; waiting a frame shows the notice in
    /// the player's language.
    /// </summary>
    public void Notify(NoticeText text, params object[] values) => m_pending.Add((text, values));

    public void DeliverNotices()
    {
        if (m_pending.Count == 0 || OurScene.Instance is null) return;
        var notices = m_pending.ToArray();
        m_pending.Clear();
        using var burst = SystemError.Group();
        foreach (var (text, values) in notices) SystemError.Report(text.Format(values));
    }

    /// <summary>An earlier aside copy holding exactly the bytes of <paramref name="path"/>, if there is one.</summary>
    static string? SameCopy(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var length = new FileInfo(path).Length;
        byte[]? bytes = null;
        foreach (var copy in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".unreadable-*"))
        {
            if (DiskFiles.KindOf(copy) != FileKind.Regular || new FileInfo(copy).Length != length) continue;
            bytes ??= File.ReadAllBytes(path);
            if (File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) return copy;
        }
        return null;
    }

    static string FreeAsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = string.Format(k_asideFormat, path, stamp);
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = string.Format(k_asideFormat, path, stamp + "-" + n);
        return name;
    }
}
