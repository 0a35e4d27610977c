using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Owns the two storages and their files in the persistent data folder: the user file
/// "selection.control" and the game file "reflection.control", each the Base64 of the AES
/// ciphertext of the storage's compact JSON.
/// A file that cannot be read as it stands (damaged, foreign, of the wrong shape or from a newer
/// game) is moved aside before anything could overwrite it, the storage stays fresh, and the
/// player is told once a scene can show it. What is not a regular file is never opened.
/// </summary>
public sealed class SaveMGR : OurMGR<SaveMGR>
{
    public const string m_gameFileName = "reflection.control";
    public const string m_userFileName = "selection.control";
    public const string m_folderName = "Config";

    /// <summary>The environment variable that replaces the built-in save key (files written with one key read only with it).</summary>
    public const string k_saveKeySetting = "TALETH_SAVE_KEY";

    const string m_rain = "q7Lm2Vx9TfR4sKp8Wn3Hd6Jc1Yb5Ze0GaUo";
    const string m_hotsix = "iE2rXw7Nv";

    UserStorage? m_userStorage;
    // The play-through as the game file last held it (unstamped); null when unknown.
    string? m_storedGame;
    GameStorage? m_gameStorage;
    readonly SaveFileKeeper m_keeper = new();

    // Save files this run has read or written: any other is read before its first write, so an
    // unreadable one is kept aside before anything (a new game, a chapter start) writes over it.
    readonly HashSet<string> m_vetted = new(StringComparer.Ordinal);

    // Save files whose last write failed and was told: the automatic save tells a full disk once, not at every step.
    readonly HashSet<string> m_failing = new(StringComparer.Ordinal);

    /// <summary>The save key: the setting <see cref="k_saveKeySetting"/> when it is set, otherwise the built-in key.</summary>
    public static string Rain
    {
        get
        {
            var setting = Environment.GetEnvironmentVariable(k_saveKeySetting);
            return string.IsNullOrEmpty(setting) ? BuiltInRain : setting;
        }
    }

    /// <summary>The built-in 44-character key, joined from its two pieces at run time.</summary>
    internal static string BuiltInRain => string.Format("{0}{1}", m_rain, m_hotsix);

    public static string SavePath => string.Format("{0}", Runtime.Platform.PersistentDataPath);
    public static string UserPath => string.Format("{0}/{1}", SavePath, m_userFileName);
    public static string GamePath => string.Format("{0}/{1}", SavePath, m_gameFileName);
    public static string FolderName => m_folderName;

    /// <summary>
    /// Whether the game file holds a play-through: not missing and not emptied by a new game. A file
    /// that cannot be read counts as one, so that starting over is still asked about.
    /// </summary>
    public bool HasGame
    {
        get
        {
            var kind = DiskFiles.KindOf(GamePath);
            if (kind == FileKind.Missing) return false;
            if (kind != FileKind.Regular) return true;
            try
            {
                return AESDecrypt(OurUtility.Load(GamePath)).Length > 0;
            }
            catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    public UserStorage? UserStorage => m_userStorage;
    public GameStorage? GameStorage => m_gameStorage;

    public override void Init()
    {
        base.Init();
        LoadUser();
    }

    /// <summary>Replaces the user storage with a new one, filled from the user file when it holds text.</summary>
    public void LoadUser()
    {
        m_userStorage = new UserStorage();
        if (ReadDocument(UserPath, SaveFormat.User) is { } root) m_userStorage.SetJson(root);
    }

    /// <summary>Replaces the game storage with a new one, filled from the game file when it holds text.</summary>
    public void LoadGame()
    {
        m_gameStorage = new GameStorage();
        if (ReadDocument(GamePath, SaveFormat.Game) is { } root) m_gameStorage.SetJson(root);
        m_storedGame = PlayOf(m_gameStorage);
    }

    public void SaveGame()
    {
        if (m_gameStorage is null) return;
        m_gameStorage.Update();
        if (Save(GamePath, SaveFormat.Game.Stamp(m_gameStorage.GetJson()).ToJsonString())) m_storedGame = PlayOf(m_gameStorage);
    }

    /// <summary>Writes a game document the caller already holds (a chapter's start state) as the game file.</summary>
    public void SaveGame(string data)
    {
        Save(GamePath, data);
        m_storedGame = null;
    }

    /// <summary>
    /// Whether the play-through in memory differs from what the game file was last read or written
    /// as (a failed write included): leaving now would lose that play. The clock and the music's
    /// position move on by themselves and are no play of the player's, so they are left out; the
    /// storage is not refreshed from the sound, since a paused menu would clear its music.
    /// </summary>
    public bool HasUnsavedPlay => m_gameStorage is { } storage && PlayOf(storage) != m_storedGame;

    static string PlayOf(GameStorage storage)
    {
        var node = storage.GetJson();
        if (node[GameStorage.k_bindGame] is JsonObject game)
        {
            game.Remove(GameBind.k_iPlayTime);
            game.Remove(GameBind.k_fBGMTime);
        }
        return node.ToJsonString();
    }

    public void SaveUser()
    {
        if (m_userStorage is null) return;
        m_userStorage.Update();
        Save(UserPath, SaveFormat.User.Stamp(m_userStorage.GetJson()).ToJsonString());
    }

    /// <summary>The automatic save: the game file first, then the user file.</summary>
    public void SaveAll()
    {
        SaveGame();
        SaveUser();
    }

    /// <summary>Empties the game file: it then holds the encryption of the empty text, which reads back as a fresh game.</summary>
    public void RemoveGame()
    {
        Save(GamePath, "");
        m_storedGame = null;
    }

    public static string AESEncrypt(string plainText) => OurUtility.AESEncrypt(plainText, Rain);

    public static string AESDecrypt(string cipherText) => OurUtility.AESDecrypt(cipherText, Rain);

    protected override void Update() => m_keeper.DeliverNotices();

    /// <summary>
    /// Encrypts and writes, answering whether the file now holds the data; a failure leaves the file as it was and is told to the player once
    /// until a write of that file succeeds again (every failure is logged). A file not read yet in
    /// this run is read first, so an unreadable one is kept aside rather than overwritten.
    /// </summary>
    bool Save(string path, string data)
    {
        var full = Path.GetFullPath(path);
        if (!m_vetted.Contains(full)) ReadDocument(path, path == UserPath ? SaveFormat.User : SaveFormat.Game);
        if (m_keeper.IsHeldBack(path))
        {
            // The player was told when the file could not be moved; the automatic save would repeat it at every step.
            Runtime.Log.Warning($"Not writing {path}: it holds an unreadable save that could not be moved aside.");
            return false;
        }
        try
        {
            if (!Directory.Exists(SavePath)) Directory.CreateDirectory(SavePath);
            OurUtility.Save(path, AESEncrypt(data));
            m_failing.Remove(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Runtime.Log.Warning($"Writing {path} failed: {e.Message}");
            if (m_failing.Add(full)) m_keeper.Notify(SaveFileKeeper.WriteFailed, Path.GetFileName(path));
            return false;
        }
    }

    /// <summary>
    /// The document a save file holds, in today's format; null when the file is missing or holds
    /// the empty text (a removed game), and null when it cannot be read as it stands, in which
    /// case it is kept aside first. A folder, FIFO or device is refused without being opened.
    /// </summary>
    JsonObject? ReadDocument(string path, SaveFormat format)
    {
        m_vetted.Add(Path.GetFullPath(path));
        var kind = DiskFiles.KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular)
        {
            m_keeper.Refuse(path, kind);
            return null;
        }
        string? why;
        try
        {
            var text = OurUtility.Load(path);
            // The game never writes an empty file (a removed game is the encryption of the empty
            // text), so one is the trace of a write the disk lost.
            if (text.Length == 0) why = "the file is empty";
            else
            {
                var plain = AESDecrypt(text);
                if (plain.Length == 0) return null;
                if (format.Read(JsonRead.TryParse(plain, out var error), out why) is { } document) return document;
                why = error ?? why;
            }
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            why = e.GetType().Name + ": " + e.Message;
        }
        m_keeper.KeepAside(path, why ?? "unreadable");
        return null;
    }
}
