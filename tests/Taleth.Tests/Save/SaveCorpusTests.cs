/*
 * Loads stored save folders and checks that nothing in them is lost. Each case copies its files
 * into the data folder, loads them through SaveMGR, compares three known numbers and then walks
 * the decrypted document against what the storages write now. Document prepares the saved side,
 * and AssertKept compares it recursively in one direction, so new keys are allowed but missing
 * ones are not.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

/// <summary>Saves written by earlier builds (tests/Taleth.Tests/SaveCorpus) must load whole in this one.</summary>
public sealed class SaveCorpusTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// The folder is looked up beside the test binaries, so the corpus has to be copied there by
    /// the build.
    /// </summary>
    static string Corpus => Path.Combine(AppContext.BaseDirectory, "SaveCorpus");

    public static TheoryData<string, int, int, int> Cases() => new()
    {
        // folder, top chapter, chapter, map objects
        { "unversioned-fresh", 0, 0, 0 },
        { "unversioned-playthrough", 9, 9, 200 },
        { "v0-fresh", 0, 0, 0 },
        { "v0-playthrough", 9, 9, 200 },
        { "v0-last-chapter", 13, 13, 0 },
        { "v0-removed-game", 0, 0, 0 },
    };

    /// <summary>
    /// Fails both for a folder without a case and for a case without a folder. Both sides are
    /// sorted because directory listings have no fixed order.
    /// </summary>
    [Fact]
    public void Every_folder_of_the_corpus_is_tested()
        => Assert.Equal(Cases().Select(c => (string)c[0]).Order(), Directory.GetDirectories(Corpus).Select(Path.GetFileName).Order());

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_of_an_earlier_build_loads_whole(string folder, int topChapter, int chapter, int mapObjects)
    {
        // The files must be in place before Init, which already reads the user file.
        foreach (var file in Directory.GetFiles(Path.Combine(Corpus, folder))) File.Copy(file, Path.Combine(m_engine.DataDir, Path.GetFileName(file)));
        using var errors = new ErrorRecorder();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        Assert.Empty(errors.Messages);
        // A refused file would be set aside and replaced by a new storage, so this catches a load
        // that only seems to work.
        Assert.Empty(Directory.GetFiles(m_engine.DataDir, "*.unreadable-*"));
        var user = SaveMGR.Instance.UserStorage!;
        var game = SaveMGR.Instance.GameStorage!;
        Assert.Equal((topChapter, chapter, mapObjects), (user.TopChapter, game.GameBind.Chapter, game.MapObjBind.Count));
        AssertKept(Document(SaveMGR.UserPath), user.GetJson(), "$");
        AssertKept(Document(SaveMGR.GamePath), game.GetJson(), "$");
    }

    static JsonNode? Document(string path)
    {
        var plain = SaveMGR.AESDecrypt(File.ReadAllText(path));
        // A removed game decrypts to empty text, which is not JSON. Null then tells AssertKept
        // that there is nothing to compare.
        if (plain.Length == 0) return null;
        var root = JsonNode.Parse(plain)!.AsObject();
        // The version is stamped on when the file is written and is not part of GetJson, so it
        // would be reported as lost.
        root.Remove(SaveFormat.k_iSaveVersion);
        return root;
    }

    /// <summary>Every value of the saved document is in what the storage writes now (which may hold more).</summary>
    static void AssertKept(JsonNode? saved, JsonNode? now, string path)
    {
        switch (saved)
        {
            case null:
                return;
            case JsonObject obj:
                var nowObj = Assert.IsType<JsonObject>(now);
                foreach (var (key, value) in obj)
                {
                    Assert.True(nowObj.ContainsKey(key), $"{path}.{key} is lost");
                    AssertKept(value, nowObj[key], $"{path}.{key}");
                }
                return;
            case JsonArray array:
                var nowArray = Assert.IsType<JsonArray>(now);
                // Arrays must match in length and position, unlike objects, where extra keys pass.
                Assert.True(array.Count == nowArray.Count, $"{path} holds {nowArray.Count} elements, not {array.Count}");
                for (int i = 0; i < array.Count; i++) AssertKept(array[i], nowArray[i], $"{path}[{i}]");
                return;
            default:
                // Values are compared as JSON text, so the number 5 and the text "5" count as
                // different.
                Assert.True(saved.ToJsonString() == now?.ToJsonString(), $"{path} is {now?.ToJsonString()}, not {saved.ToJsonString()}");
                return;
        }
    }
}
