using System.Globalization;

namespace Taleth.Game;

/// <summary>
/// Looks after save files that could not be read: moves each aside under a new name so the next
/// save cannot overwrite what the player had, refuses to read or write what is not a regular
/// file, refuses writes to a file that could not be moved, and holds the notices for the player
/// until a scene exists to show them. A notice stands until the player closes its box: when a scene
/// change takes the box away (the title gives way to the game in the frame it was shown), the next
/// scene shows it again.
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
    readonly List<Standing> m_standing = new();

    /// <summary>A notice told to the player and not yet closed, and the scene whose box shows it now.</summary>
    sealed class Standing(string message)
    {
        public string Message { get; } = message;
        public OurScene? ShownOn { get; set; }
    }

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

    /// <summary>
    /// Shows new notices, and notices whose box a scene change took away, in one box on the current
    /// scene; every notice is logged once, when it is first shown.
    /// </summary>
    public void DeliverNotices()
    {
        if (OurScene.Instance is not { } scene) return;
        foreach (var (text, values) in m_pending)
        {
            var message = text.Format(values);
            SystemError.Note(message);
            m_standing.Add(new Standing(message));
        }
        m_pending.Clear();
        // Asked every frame: the usual answer (nothing new to show) is found without making anything,
        // and the lambdas that capture the scene live in a method of their own.
        if (AnyUnshown(scene)) ShowUnshown(scene);
    }

    void ShowUnshown(OurScene scene)
    {
        var unshown = m_standing.Where(s => s.ShownOn != scene).ToArray();
        foreach (var standing in unshown) standing.ShownOn = scene;
        scene.CreateErrorUI(string.Join("\n", unshown.Select(s => s.Message)), () => Dismiss(unshown));
    }

    bool AnyUnshown(OurScene scene)
    {
        foreach (var standing in m_standing)
        {
            if (standing.ShownOn != scene) return true;
        }
        return false;
    }

    void Dismiss(Standing[] closed)
    {
        foreach (var standing in closed) m_standing.Remove(standing);
    }

    /// <summary>An earlier aside copy holding exactly the bytes of <paramref name="path"/>, if there is one.</summary>
    static string? SameCopy(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var length = new FileInfo(path).Length;
        foreach (var copy in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".unreadable-*"))
        {
            if (DiskFiles.KindOf(copy) != FileKind.Regular || new FileInfo(copy).Length != length) continue;
            if (SameBytes(path, copy)) return copy;
        }
        return null;
    }

    /// <summary>Compares two files piece by piece: a huge unreadable save is never held in memory whole.</summary>
    static bool SameBytes(string one, string other)
    {
        using var a = new FileStream(one, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var b = new FileStream(other, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bufferA = new byte[81920];
        var bufferB = new byte[bufferA.Length];
        while (true)
        {
            int readA = a.ReadAtLeast(bufferA, bufferA.Length, throwOnEndOfStream: false);
            int readB = b.ReadAtLeast(bufferB, bufferB.Length, throwOnEndOfStream: false);
            if (readA != readB || !bufferA.AsSpan(0, readA).SequenceEqual(bufferB.AsSpan(0, readB))) return false;
            if (readA == 0) return true;
        }
    }

    static string FreeAsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = string.Format(k_asideFormat, path, stamp);
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = string.Format(k_asideFormat, path, stamp + "-" + n);
        return name;
    }
}
