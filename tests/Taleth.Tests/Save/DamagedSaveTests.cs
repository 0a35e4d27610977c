/*
 * Plants a broken save with `Damage`, runs the game's loading sequence with `Start`, and compares
 * what the player was told with what is left on disk. Files with unreadable content must move to a
 * sibling named `.unreadable-*`, while a FIFO or directory stays where it is; in both cases the
 * game goes on with default storages. `SaveMGR.Instance` and the engine's data folder are shared
 * by the steps of a case, and `m_engine.Restart()` separates two starts. Notices wait in the
 * engine until a scene is open and a frame has been stepped.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

/// <summary>Every kind of damaged save file, at both save paths, over two starts of the game.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    /// <summary>
    /// The directory case leaves a folder at a save path, which is removed before the engine is
    /// disposed. The delete is not recursive, so it throws if something was written inside.
    /// </summary>
    public void Dispose()
    {
        foreach (var name in new[] { SaveMGR.m_userFileName, SaveMGR.m_gameFileName })
        {
            var path = Path.Combine(m_engine.DataDir, name);
            if (Directory.Exists(path)) Directory.Delete(path);
        }
        m_engine.Dispose();
    }

    /// <summary>
    /// Asks for the instance at each use, so no reference is held across a restart.
    /// </summary>
    static SaveMGR Save => SaveMGR.Instance;

    /// <summary>
    /// The kinds that are no regular files. They cannot be compared by content, and reading a FIFO
    /// without a writer would block.
    /// </summary>
    static readonly string[] s_refused = { "a FIFO", "a directory" };

    /// <summary>
    /// Pairs each kind with both save files, 13 × 2 = 26 cases. The names must match the cases in
    /// `Damage`, which does nothing for an unknown one.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var kinds = new[]
        {
            "empty", "truncated", "a flipped bit", "not Base64", "another key", "not UTF-8", "not JSON", "the wrong shape",
            "repeated keys", "a lone surrogate", "a newer version", "a FIFO", "a directory",
        };
        var data = new TheoryData<string, string>();
        foreach (var kind in kinds)
        {
            data.Add(kind, SaveMGR.m_userFileName);
            data.Add(kind, SaveMGR.m_gameFileName);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_kept_aside_or_refused_the_player_is_told_and_a_second_start_makes_no_more_copies(string kind, string file)
    {
        var path = Path.Combine(m_engine.DataDir, file);
        Damage(kind, path);
        // Null marks the refused kinds from here on; otherwise these are the exact bytes the copy
        // must hold.
        var damaged = s_refused.Contains(kind) ? null : File.ReadAllBytes(path);

        var told = Start();
        Assert.Contains(file, told);
        Assert.Equal(new UserStorage().GetJson().ToJsonString(), Save.UserStorage!.GetJson().ToJsonString());
        Assert.Equal(new GameStorage().GetJson().ToJsonString(), Save.GameStorage!.GetJson().ToJsonString());
        // Saving must not destroy evidence: a moved file's place is taken by a good save, while a
        // FIFO or directory must survive the attempt unchanged.
        Save.SaveAll();
        if (damaged is null)
        {
            Assert.Empty(Aside(path));
            Assert.Equal(kind == "a FIFO" ? FileKind.Special : FileKind.Directory, DiskFiles.KindOf(path));
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Aside(path))));
            Assert.NotEqual(damaged, File.ReadAllBytes(path));
        }

        // The next start meets the same damage again (the file came back from a backup, or could not be moved).
        m_engine.Restart();
        if (damaged is not null)
        {
            // `SaveAll` has put a good file here, so the damage is planted again. Encryption is
            // repeatable, so the bytes equal those already kept aside, and the count below must
            // stay at one. The refused kinds still stand at the path and need no planting.
            File.Delete(path);
            Damage(kind, path);
        }
        Assert.Contains(file, Start());
        Assert.Equal(damaged is null ? 0 : 1, Aside(path).Length);
    }

    [Fact]
    public void The_notice_is_in_the_players_language()
    {
        File.WriteAllText(Path.Combine(m_engine.DataDir, SaveMGR.m_gameFileName), "garbage");
        Save.LoadGame();
        var scene = RecordingScene.Open();
        // Set after the load but before the step, so the notice has to be put into words when it
        // is shown, not when the damage is found.
        Taleth.Engine.Localization.Language = "한국어";
        m_engine.Step();
        Assert.StartsWith("저장 파일 reflection.control을(를) 읽을 수 없어 reflection.control.unreadable-", Assert.Single(scene.Errors));
    }

    [Fact]
    public void Both_files_kept_aside_at_one_start_share_one_box()
    {
        File.WriteAllText(SaveMGR.UserPath, "garbage");
        File.WriteAllText(SaveMGR.GamePath, "rubbish");
        var scene = RecordingScene.Open();
        Save.Init();
        Save.LoadGame();
        Taleth.Engine.Localization.Language = "English";
        m_engine.Step();
        var box = Assert.Single(scene.Errors);
        Assert.Contains("selection.control could not be read", box);
        Assert.Contains("reflection.control could not be read", box);
    }

    [Fact]
    public void The_notice_stands_over_a_scene_change_until_the_player_closes_it()
    {
        File.WriteAllText(SaveMGR.GamePath, "garbage");
        var title = RecordingScene.Open();
        Save.Init();
        Save.LoadGame();
        m_engine.Step();
        var notice = Assert.Single(title.Errors);

        // The game scene takes the title's place in the frame the box was shown, as a continue does.
        SceneObject.Destroy(title.SceneObject);
        m_engine.Step();
        var game = RecordingScene.Open();
        m_engine.Step(2);
        Assert.Equal(new[] { notice }, game.Errors);

        Assert.NotNull(game.Dismissals[0]);
        // Calling the dismissal plays the part of the player closing the box; only after that may
        // the next scene open without it.
        game.Dismissals[0]!();
        SceneObject.Destroy(game.SceneObject);
        m_engine.Step();
        var next = RecordingScene.Open();
        m_engine.Step(2);
        Assert.Empty(next.Errors);
    }

    [Theory]
    [InlineData(SaveMGR.m_gameFileName)]
    [InlineData(SaveMGR.m_userFileName)]
    public void A_save_of_gigabytes_is_kept_aside_unread_and_the_next_start_goes_on(string file)
    {
        var path = Path.Combine(m_engine.DataDir, file);
        // Above `int.MaxValue` (2,147,483,647), so the content would not even fit in one byte
        // array. The size must be checked before reading.
        const long huge = 2_200_000_000;
        // Sparse: it takes no room on the disk.
        using (var stream = File.Create(path)) stream.SetLength(huge);

        Assert.Contains(file, Start());
        Assert.Contains(m_engine.Log, l => l.Contains("larger than 64 MiB"));
        Assert.Equal(huge, new FileInfo(Assert.Single(Aside(path))).Length);
        Save.SaveAll();
        Assert.True(new FileInfo(path).Length < 1_000_000);
    }

    /// <summary>The user file and the game file read as at the game's start; answers what the player was told.</summary>
    string Start()
    {
        Save.Init();
        Save.LoadGame();
        // The scene opens only after loading, so the notice must have been held until now.
        // `Assert.Single` demands exactly one box, even if both files were damaged.
        var scene = RecordingScene.Open();
        m_engine.Step();
        return Assert.Single(scene.Errors);
    }

    static string[] Aside(string path) => Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".unreadable-*");

    static bool IsUser(string path) => Path.GetFileName(path) == SaveMGR.m_userFileName;

    static void Damage(string kind, string path)
    {
        bool user = IsUser(path);
        var good = user ? """{"iTopChapter":4,"iEndingCount":1,"fVolumeBGM":0.5,"fVolumeSound":0.5,"strLanguage":"English","iSaveVersion":0}"""
            : """{"bindGame":{"iChapter":3,"lstToken":["door_open"]},"bindNPC":[],"iSaveVersion":0}""";
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "truncated":
                // Cuts the Base64 text in half. For the user file 152 characters become 76, or 57
                // bytes, which is no whole number of blocks; the game file's 64 characters give 48
                // bytes, three whole blocks without the closing padding.
                var sealedText = SaveMGR.AESEncrypt(good);
                File.WriteAllText(path, sealedText[..(sealedText.Length / 2)]);
                break;
            case "a flipped bit":
                var cipher = Convert.FromBase64String(SaveMGR.AESEncrypt(good));
                // In CBC mode a changed bit garbles its own block and flips one bit in the next.
                // The padding at the end stays intact, so decryption can succeed and the damage
                // must be noticed in the text.
                cipher[5] ^= 0x08;
                File.WriteAllText(path, Convert.ToBase64String(cipher));
                break;
            case "not Base64":
                File.WriteAllText(path, "this is not base64 at all!");
                break;
            case "another key":
                File.WriteAllText(path, OurUtility.AESEncrypt(good, "someone else's key"));
                break;
            case "not UTF-8":
                // The bytes 0xFF and 0xFE never occur in UTF-8. A string could not carry them,
                // hence `EncryptBytes`; decryption succeeds and decoding the text is what fails.
                File.WriteAllText(path, EncryptBytes(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }));
                break;
            case "not JSON":
                File.WriteAllText(path, SaveMGR.AESEncrypt("iTopChapter=4"));
                break;
            case "the wrong shape":
                File.WriteAllText(path, SaveMGR.AESEncrypt(user ? """{"iTopChapter":"four"}""" : """{"bindGame":[1,2]}"""));
                break;
            case "repeated keys":
                File.WriteAllText(path, SaveMGR.AESEncrypt(user ? """{"iTopChapter":1,"iTopChapter":2}""" : """{"bindGame":{"iChapter":3,"iChapter":4}}"""));
                break;
            case "a lone surrogate":
                // The raw literal keeps the escape as plain ASCII, so the file decrypts and
                // decodes well, and the fault lies only in the string value.
                File.WriteAllText(path, SaveMGR.AESEncrypt(user ? """{"strLanguage":"\ud800"}""" : """{"bindGame":{"lstToken":["\udc00"]}}"""));
                break;
            case "a newer version":
                // Intact content with a version this game does not know. It counts as unreadable,
                // so it is kept aside and not overwritten by the next save.
                File.WriteAllText(path, SaveMGR.AESEncrypt("""{"iSaveVersion":99}"""));
                break;
            case "a FIFO":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>Bytes encrypted the way the save files are, with the key and IV derived from the save key.</summary>
    static string EncryptBytes(byte[] plain)
    {
        var key = SaveMGR.Rain;
        using var aes = Aes.Create();
        // Sixteen Base64 characters of the hash give a 16 byte key. The IV hashes the key followed
        // by its length, so `abc` would hash `abc3`. Both must match `OurUtility.AESEncrypt`, or
        // the case would fail at decryption and never reach the decoding.
        aes.Key = Encoding.UTF8.GetBytes(OurUtility.SHAHash(key)[..16]);
        var iv = Encoding.UTF8.GetBytes(OurUtility.SHAHash(key + key.Length)[..16]);
        return Convert.ToBase64String(aes.EncryptCbc(plain, iv));
    }
}
