/*
 * Checks how the user and game files are written, loaded, set aside and reported. Tests work on
 * the shared SaveMGR, put good or damaged text at its paths and replace Runtime.Writes to make
 * writing fail. Messages for the player wait until a frame runs with a scene open, so those tests
 * open a RecordingScene and step the engine before looking. An unreadable file must survive as a
 * copy, and a failed write must leave the last good file as it was.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class SaveMGRTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    /// <summary>
    /// The environment variable belongs to the whole process, so it is cleared here, or the key of
    /// one test would carry over into the next.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(SaveMGR.k_saveKeySetting, null);
        m_engine.Dispose();
    }

    static SaveMGR Save => SaveMGR.Instance;

    /// <summary>
    /// Copies set aside keep the full file name and add a suffix, so the search pattern leaves the
    /// save file itself out.
    /// </summary>
    string[] AsideFiles(string name) => Directory.GetFiles(m_engine.DataDir, name + ".unreadable-*");

    /// <summary>
    /// A missing file is the normal first start and must not be treated like a damaged one: new
    /// storages, no message.
    /// </summary>
    [Fact]
    public void Without_files_the_storages_are_fresh_and_nothing_is_reported()
    {
        using var errors = new ErrorRecorder();
        Save.Init();
        Save.LoadGame();
        Assert.Equal(new UserStorage().GetJson().ToJsonString(), Save.UserStorage!.GetJson().ToJsonString());
        Assert.Equal(new GameStorage().GetJson().ToJsonString(), Save.GameStorage!.GetJson().ToJsonString());
        Assert.Empty(errors.Messages);
        Assert.Equal($"{m_engine.DataDir}/reflection.control", SaveMGR.GamePath);
        Assert.Equal($"{m_engine.DataDir}/selection.control", SaveMGR.UserPath);
    }

    [Fact]
    public void SaveAll_writes_both_files_that_load_back()
    {
        Save.Init();
        Save.LoadGame();
        Save.UserStorage!.Language = "English";
        Save.GameStorage!.GameBind.AddToken("door_open");
        Save.GameStorage.HistoryBind.AddChoice(1, "yes");
        Save.SaveAll();
        var text = File.ReadAllText(SaveMGR.GamePath);
        // The file is one run of Base64 without line breaks, and decrypting it gives the storage's
        // JSON with the version stamped on.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.Equal(SaveFormat.Game.Stamp(Save.GameStorage.GetJson()).ToJsonString(), SaveMGR.AESDecrypt(text));
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, File.ReadAllBytes(SaveMGR.UserPath)[0]);

        // Loading again replaces both storages, so the values below can come from nowhere but the
        // files.
        Save.LoadUser();
        Save.LoadGame();
        Assert.Equal("English", Save.UserStorage!.Language);
        Assert.Equal(new[] { "door_open" }, Save.GameStorage!.GameBind.Token);
        Assert.Single(Save.GameStorage.HistoryBind.HistoryList);
    }

    /// <summary>
    /// Code that holds on to a storage across a load keeps the old object. The unsaved chapter 5 is
    /// gone afterwards, as there is no file to read it from.
    /// </summary>
    [Fact]
    public void A_load_replaces_the_storage_object()
    {
        Save.LoadGame();
        var before = Save.GameStorage;
        before!.GameBind.Chapter = 5;
        Save.LoadGame();
        Assert.NotSame(before, Save.GameStorage);
        Assert.Equal(0, Save.GameStorage!.GameBind.Chapter);
    }

    /// <summary>
    /// The game file is overwritten, not deleted. One AES block is 16 bytes, which Base64 turns
    /// into 24 characters.
    /// </summary>
    [Fact]
    public void RemoveGame_leaves_one_block_that_loads_as_a_new_game()
    {
        Save.LoadGame();
        Save.GameStorage!.GameBind.Chapter = 9;
        Save.SaveGame();
        Save.RemoveGame();
        Assert.Equal(24, File.ReadAllText(SaveMGR.GamePath).Length);
        Save.LoadGame();
        Assert.Equal(0, Save.GameStorage!.GameBind.Chapter);
    }

    /// <summary>
    /// This overload takes ready JSON text and writes it in place of the live storage. The text may
    /// leave parts out; they load as new.
    /// </summary>
    [Fact]
    public void A_chapter_start_state_is_written_as_it_is_held()
    {
        Save.SaveGame("""{"bindGame":{"iChapter":6}}""");
        Save.LoadGame();
        Assert.Equal(6, Save.GameStorage!.GameBind.Chapter);
    }

    /// <summary>
    /// Each row damages the file in another way, from the encoding to the JSON inside. "[1,2,3]" is
    /// valid JSON but not an object, and the byte 0xFF cannot occur in UTF-8. The contents are
    /// functions, so the encryption runs inside the test and not while the cases are listed.
    /// </summary>
    public static TheoryData<string, Func<string>> UnreadableFiles() => new()
    {
        { "not Base64", () => "this is not base64 at all!" },
        { "a foreign key", () => OurUtility.AESEncrypt("""{"iTopChapter":4}""", "someone else's key") },
        { "truncated", () => SaveMGR.AESEncrypt("""{"iTopChapter":4,"iEndingCount":2}""")[..20] + "==" },
        { "not JSON", () => SaveMGR.AESEncrypt("iTopChapter=4") },
        { "a JSON array", () => SaveMGR.AESEncrypt("[1,2,3]") },
        { "not UTF-8", () => EncryptBytes(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }) },
    };

    /// <summary>Bytes encrypted the way the save files are, with the key and IV derived from the save key.</summary>
    static string EncryptBytes(byte[] plain)
    {
        // The byte row needs this because AESEncrypt takes text. Key and IV are the first 16
        // characters of two hashes, the second taken over the key followed by its length, so "abc"
        // would be hashed as "abc3". This must match the real derivation, or the row would fail
        // over a wrong key instead of its bad bytes.
        var key = SaveMGR.Rain;
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(OurUtility.SHAHash(key)[..16]);
        var iv = System.Text.Encoding.UTF8.GetBytes(OurUtility.SHAHash(key + key.Length)[..16]);
        return Convert.ToBase64String(aes.EncryptCbc(plain, iv));
    }

    /// <summary>
    /// Init must fall back to a new storage, and the SaveAll after it must not destroy the damaged
    /// content, which is still found unchanged in the copy. The log is searched too, since the key
    /// must not appear in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_user_file_is_kept_aside_before_the_next_save(string what, Func<string> content)
    {
        var damaged = content();
        File.WriteAllText(SaveMGR.UserPath, damaged);
        Save.Init();
        Assert.Equal(new UserStorage().GetJson().ToJsonString(), Save.UserStorage!.GetJson().ToJsonString());
        Save.SaveAll();

        var aside = Assert.Single(AsideFiles("selection.control"));
        Assert.True(damaged == File.ReadAllText(aside), what);
        Assert.Equal(SaveFormat.User.Stamp(Save.UserStorage.GetJson()).ToJsonString(), SaveMGR.AESDecrypt(File.ReadAllText(SaveMGR.UserPath)));
        Assert.DoesNotContain(m_engine.Log, line => line.Contains(SaveMGR.Rain));
    }

    [Fact]
    public void The_player_is_told_about_a_kept_aside_file_once_a_scene_exists()
    {
        File.WriteAllText(SaveMGR.GamePath, "garbage");
        Save.LoadGame();
        // This frame runs without a scene; the message has to outlast it instead of being dropped.
        m_engine.Step();
        var scene = RecordingScene.Open();
        // Opening the scene shows nothing yet; the next frame delivers the message, and the one
        // after that must not repeat it.
        Assert.Empty(scene.Errors);
        m_engine.Step();
        var message = Assert.Single(scene.Errors);
        Assert.StartsWith("The save file reflection.control could not be read. It was kept as reflection.control.unreadable-", message);
        m_engine.Step();
        Assert.Single(scene.Errors);
    }

    /// <summary>
    /// Even with a scene open, LoadGame does not show the box itself but leaves it to the next
    /// frame.
    /// </summary>
    [Fact]
    public void With_a_scene_open_the_player_is_told_in_the_next_frame()
    {
        var scene = RecordingScene.Open();
        File.WriteAllText(SaveMGR.GamePath, "garbage");
        Save.LoadGame();
        Assert.Empty(scene.Errors);
        m_engine.Step();
        Assert.Single(scene.Errors);
    }

    /// <summary>
    /// The second copy needs a name of its own, or it would replace the first. The contents are
    /// sorted because directory listings have no fixed order.
    /// </summary>
    [Fact]
    public void Each_unreadable_load_keeps_its_own_copy()
    {
        File.WriteAllText(SaveMGR.GamePath, "first");
        Save.LoadGame();
        File.WriteAllText(SaveMGR.GamePath, "second");
        Save.LoadGame();
        var kept = AsideFiles("reflection.control").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_last_good_file()
    {
        Save.Init();
        Save.LoadGame();
        Save.GameStorage!.GameBind.Chapter = 2;
        Save.SaveGame();
        var good = File.ReadAllText(SaveMGR.GamePath);
        // Writing breaks only after a good file with chapter 2 exists, so the test can tell that
        // the attempt with chapter 3 left it untouched.
        Runtime.Writes = new FailingFor(SaveMGR.GamePath);
        var scene = RecordingScene.Open();
        Save.GameStorage.GameBind.Chapter = 3;
        Save.SaveAll();
        m_engine.Step();
        Assert.Equal(new[] { "The save file reflection.control could not be written." }, scene.Errors);
        Assert.Equal(good, File.ReadAllText(SaveMGR.GamePath));
        Assert.True(File.Exists(SaveMGR.UserPath), "the user file is still written after the game file failed");
    }

    /// <summary>Fails the writes of one file, as a full disk would; the others are written.</summary>
    sealed class FailingFor(string path) : FileWrites
    {
        readonly FullDisk m_full = new();

        /// <summary>
        /// The target is compared as text, so the path given must be spelled as SaveMGR spells it.
        /// </summary>
        public override Stream CreateTemporary(string target, out string temporary)
            => target == path ? m_full.CreateTemporary(target, out temporary) : base.CreateTemporary(target, out temporary);
    }

    /// <summary>
    /// Repeated automatic saves must not bury the player in boxes. A failure is told once per file,
    /// and a later success makes the next failure count as new.
    /// </summary>
    [Fact]
    public void On_a_full_disk_the_automatic_save_tells_each_file_once_and_both_files_stay_whole()
    {
        Save.Init();
        Save.LoadGame();
        Save.GameStorage!.GameBind.Chapter = 2;
        Save.SaveAll();
        var game = File.ReadAllBytes(SaveMGR.GamePath);
        var user = File.ReadAllBytes(SaveMGR.UserPath);
        var scene = RecordingScene.Open();
        Runtime.Writes = new FullDisk();
        for (int step = 0; step < 5; step++)
        {
            Save.SaveAll();
            m_engine.Step();
        }
        // Both files fail before the same frame, so their messages share one box, joined by a line
        // break.
        Assert.Equal(new[] { "The save file reflection.control could not be written.\nThe save file selection.control could not be written." }, scene.Errors);
        Assert.Equal(game, File.ReadAllBytes(SaveMGR.GamePath));
        Assert.Equal(user, File.ReadAllBytes(SaveMGR.UserPath));
        // The log keeps what the player is spared: 5 saves of 2 files give 10 warnings.
        Assert.Equal(10, m_engine.Log.Count(l => l.StartsWith("Warning: Writing")));

        // Space comes back, then goes again: the new failure is told again.
        Runtime.Writes = new FileWrites();
        Save.SaveAll();
        Runtime.Writes = new FullDisk();
        // Just the game file is saved this time, so the second box names one file.
        Save.SaveGame();
        m_engine.Step();
        Assert.Equal(2, scene.Errors.Count);
        Assert.Equal("The save file reflection.control could not be written.", scene.Errors[1]);
    }

    public static TheoryData<string> Overwrites() => new() { "new game", "chapter start" };

    /// <summary>
    /// Init reads the user file and not the game file, so nothing has looked at the damaged text
    /// when it is about to be overwritten. Both ways of writing must therefore check the old
    /// content first and keep a copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overwrites))]
    public void An_unreadable_game_file_never_read_is_kept_aside_before_it_is_written_over(string how)
    {
        var scene = RecordingScene.Open();
        File.WriteAllText(SaveMGR.GamePath, "a play-through of a newer build, or damaged");
        Save.Init();
        if (how == "new game") Save.RemoveGame();
        else Save.SaveGame(SaveFormat.Game.Stamp(new GameStorage().GetJson()).ToJsonString());
        m_engine.Step();
        Assert.Equal("a play-through of a newer build, or damaged", File.ReadAllText(Assert.Single(AsideFiles("reflection.control"))));
        Assert.Contains("reflection.control could not be read", Assert.Single(scene.Errors));
        Assert.Contains(m_engine.Log, l => l.Contains("kept as"));
        // The file just written is readable, so loading it must not add a second copy.
        Save.LoadGame();
        Assert.Empty(AsideFiles("reflection.control").Skip(1));
    }

    /// <summary>
    /// The setting is looked up when the key is asked for, so it takes effect without another Init.
    /// Decrypting with the key given directly shows that the file was really written with it.
    /// </summary>
    [Fact]
    public void The_key_setting_replaces_the_built_in_key()
    {
        Assert.Equal(SaveMGR.BuiltInRain, SaveMGR.Rain);
        Environment.SetEnvironmentVariable(SaveMGR.k_saveKeySetting, "a key of our own");
        Assert.Equal("a key of our own", SaveMGR.Rain);
        Save.LoadGame();
        Save.GameStorage!.GameBind.Chapter = 7;
        Save.SaveGame();
        Assert.Equal(SaveFormat.Game.Stamp(Save.GameStorage.GetJson()).ToJsonString(), OurUtility.AESDecrypt(File.ReadAllText(SaveMGR.GamePath), "a key of our own"));
        Save.LoadGame();
        Assert.Equal(7, Save.GameStorage!.GameBind.Chapter);
    }

    [Fact]
    public void The_title_reads_the_user_file_on_its_first_showing()
    {
        File.WriteAllText(SaveMGR.UserPath, SaveMGR.AESEncrypt("""{"iTopChapter":5,"fVolumeBGM":0.25}"""));
        m_engine.WriteContent("Json/appear.json", """{ "appear": {} }""");
        // No load is called and no frame is run here, so adding the component must itself read the
        // user file.
        new Taleth.Engine.SceneObject("title").AddComponent<TitleScene>();
        Assert.Equal((5, 0.25f), (Save.UserStorage!.TopChapter, Save.UserStorage.VolumeBGM));
    }

    /// <summary>
    /// Chapters 0 to 13 are accepted; 14 and -5 lie outside. A refused file is set aside and the
    /// game starts at chapter 0, so for the row with 0 it is the number of copies that shows it was
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(-5, true)]
    [InlineData(14, true)]
    [InlineData(13, false)]
    [InlineData(0, false)]
    public void A_game_file_at_a_chapter_the_game_does_not_have_is_kept_aside_and_told(int chapter, bool refused)
    {
        var scene = RecordingScene.Open();
        // Starts from a complete, valid document and changes the chapter alone, so nothing else
        // can cause a refusal.
        var document = SaveFormat.Game.Stamp(new GameStorage().GetJson());
        document[GameStorage.k_bindGame]![GameBind.k_iChapter] = chapter;
        File.WriteAllText(SaveMGR.GamePath, SaveMGR.AESEncrypt(document.ToJsonString()));
        Save.Init();
        Save.LoadGame();
        m_engine.Step();
        Assert.Equal(refused ? 1 : 0, AsideFiles("reflection.control").Length);
        Assert.Equal(refused ? 0 : chapter, Save.GameStorage!.GameBind.Chapter);
        if (refused) Assert.Contains("reflection.control could not be read", Assert.Single(scene.Errors));
        else Assert.Empty(scene.Errors);
        // The player sees the general message, while the log names the value that was out of
        // range.
        if (refused) Assert.Contains(m_engine.Log, l => l.Contains("bindGame.iChapter is out of range"));
    }
}
