using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class UserStorageTests
{
    [Fact]
    public void A_new_storage_writes_the_fresh_document()
    {
        Assert.Equal("""{"iTopChapter":0,"iEndingCount":0,"fVolumeBGM":0.5,"fVolumeSound":0.5,"strLanguage":""}""",
            new UserStorage().GetJson().ToJsonString());
    }

    [Fact]
    public void Values_round_trip()
    {
        var storage = new UserStorage { TopChapter = 7, EndingCount = 2, VolumeBGM = 0.3f, VolumeSound = 0.9f, Language = "한국어" };
        var copy = new UserStorage();
        copy.SetJson(JsonNode.Parse(storage.GetJson().ToJsonString())!.AsObject());
        Assert.Equal((7, 2, 0.3f, 0.9f, "한국어"), (copy.TopChapter, copy.EndingCount, copy.VolumeBGM, copy.VolumeSound, copy.Language));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"iTopChapter":"x","fVolumeBGM":null,"fVolumeSound":[],"strLanguage":{}}""")]
    public void Missing_or_wrong_keys_read_as_zero_and_empty(string json)
    {
        var storage = new UserStorage();
        storage.SetJson(JsonNode.Parse(json)!.AsObject());
        Assert.Equal((0, 0, 0f, 0f, ""), (storage.TopChapter, storage.EndingCount, storage.VolumeBGM, storage.VolumeSound, storage.Language));
    }

    [Theory]
    [InlineData("{}", TextSpeed.Normal)]
    [InlineData("""{"iTextSpeed":0}""", TextSpeed.Slow)]
    [InlineData("""{"iTextSpeed":3}""", TextSpeed.Instant)]
    [InlineData("""{"iTextSpeed":9}""", TextSpeed.Normal)]
    [InlineData("""{"iTextSpeed":-1}""", TextSpeed.Normal)]
    [InlineData("""{"iTextSpeed":"x"}""", TextSpeed.Normal)]
    [InlineData("""{"iTextSpeed":1.5}""", TextSpeed.Normal)]
    public void The_text_speed_reads_as_normal_unless_the_file_names_a_known_one(string json, TextSpeed expected)
    {
        var storage = new UserStorage();
        storage.SetJson(JsonNode.Parse(json)!.AsObject());
        Assert.Equal(expected, storage.TextSpeed);
    }

    [Theory]
    [InlineData(TextSpeed.Slow)]
    [InlineData(TextSpeed.Fast)]
    [InlineData(TextSpeed.Instant)]
    public void A_chosen_text_speed_round_trips(TextSpeed speed)
    {
        var copy = new UserStorage();
        copy.SetJson(JsonNode.Parse(new UserStorage { TextSpeed = speed }.GetJson().ToJsonString())!.AsObject());
        Assert.Equal(speed, copy.TextSpeed);
    }

    [Fact]
    public void A_number_too_large_for_a_float_still_saves()
    {
        var storage = new UserStorage();
        storage.SetJson(JsonNode.Parse("""{"fVolumeBGM":1e400,"iTopChapter":1e400}""")!.AsObject());
        Assert.Equal(int.MaxValue, storage.TopChapter);
        Assert.Equal($$"""{"iTopChapter":{{int.MaxValue}},"iEndingCount":0,"fVolumeBGM":0,"fVolumeSound":0,"strLanguage":""}""", storage.GetJson().ToJsonString());
    }
}
