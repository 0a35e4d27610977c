/*
 * Checks how UserStorage turns player settings into JSON and back. Most tests parse a document,
 * pass it to SetJson and compare the properties, or go on through GetJson to compare the text.
 * Between them they fix three rules: a fresh storage has its own starting values, a bad or missing
 * key falls back to a default without throwing, and optional settings are written only when they
 * differ from that default.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class UserStorageTests
{
    [Fact]
    public void A_new_storage_writes_the_fresh_document()
    {
        // The whole text is compared, so key order counts too. Text speed and the reading settings
        // are absent because they stand at their defaults.
        Assert.Equal("""{"iTopChapter":0,"iEndingCount":0,"fVolumeBGM":0.5,"fVolumeSound":0.5,"strLanguage":""}""",
            new UserStorage().GetJson().ToJsonString());
    }

    [Fact]
    public void Values_round_trip()
    {
        var storage = new UserStorage { TopChapter = 7, EndingCount = 2, VolumeBGM = 0.3f, VolumeSound = 0.9f, Language = "한국어" };
        var copy = new UserStorage();
        // Going through text makes SetJson read parsed JSON values, as it would from a file, and
        // not the .NET values GetJson put in the nodes. The Korean text also has to survive
        // escaping.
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
        // The volumes come back as 0, not as the 0.5 of a new storage: SetJson overwrites every
        // one of these properties, even when its key is absent.
        Assert.Equal((0, 0, 0f, 0f, ""), (storage.TopChapter, storage.EndingCount, storage.VolumeBGM, storage.VolumeSound, storage.Language));
    }

    /// <summary>
    /// Known speeds run from 0 (Slow) to 3 (Instant). Numbers on either side of that range, a
    /// fraction and a string all give Normal, and so does a missing key.
    /// </summary>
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

    /// <summary>
    /// Normal is not among these cases, being the value a missing key gives: it would pass even if
    /// nothing were written.
    /// </summary>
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
        // 1e400 is beyond the range of a double as well as a float. The chapter stops at
        // int.MaxValue, while the volume has to be written as 0, since JSON has no way to write
        // infinity. The absent sound volume is 0 by the missing-key rule.
        storage.SetJson(JsonNode.Parse("""{"fVolumeBGM":1e400,"iTopChapter":1e400}""")!.AsObject());
        Assert.Equal(int.MaxValue, storage.TopChapter);
        Assert.Equal($$"""{"iTopChapter":{{int.MaxValue}},"iEndingCount":0,"fVolumeBGM":0,"fVolumeSound":0,"strLanguage":""}""", storage.GetJson().ToJsonString());
    }

    /// <summary>The reading settings and the read lines of a storage read back from <paramref name="json"/>.</summary>
    static (bool Auto, float Delay, TextSize Size, bool Gentle, string Read) Comforts(string json)
    {
        var storage = new UserStorage();
        storage.SetJson(JsonNode.Parse(json)!.AsObject());
        // Sorted by ordinal value so that the result does not hang on the order in which ReadLines
        // lists its entries: a file with "b","a" gives "a,b".
        return (storage.AutoAdvance, storage.AutoDelay, storage.TextSize, storage.ReducedFlashing, string.Join(",", storage.ReadLines.Order(StringComparer.Ordinal)));
    }

    [Theory]
    // A file from before these settings reads as the game was without them.
    [InlineData("""{"iTopChapter":3,"iEndingCount":0,"fVolumeBGM":0.5,"fVolumeSound":0.5,"strLanguage":"English","iTextSpeed":2}""", false, 1f, TextSize.Normal, false, "")]
    [InlineData("""{"bAutoAdvance":true,"fAutoDelay":4,"iTextSize":2,"bReducedFlashing":true,"lstReadLine":["b","a"]}""", true, 4f, TextSize.Largest, true, "a,b")]
    // Values of the wrong kind, out of range or empty read as their defaults, and bad entries of the list are left out.
    [InlineData("""{"bAutoAdvance":"yes","fAutoDelay":-2,"iTextSize":7,"bReducedFlashing":"maybe","lstReadLine":"a"}""", false, 1f, TextSize.Normal, false, "")]
    [InlineData("""{"fAutoDelay":"x","iTextSize":-1,"lstReadLine":[1,"",null,"kept",{}]}""", false, 1f, TextSize.Normal, false, "kept")]
    public void The_reading_settings_read_as_today_without_their_keys_and_as_written_with_them(string json, bool auto, float delay, TextSize size, bool gentle, string read)
    {
        Assert.Equal((auto, delay, size, gentle, read), Comforts(json));
    }

    [Fact]
    public void Chosen_reading_settings_and_read_lines_round_trip_and_defaults_add_no_key()
    {
        var storage = new UserStorage { AutoAdvance = true, AutoDelay = 2f, TextSize = TextSize.Large, ReducedFlashing = true };
        storage.ReadLines.Add("text_ch1_001");
        storage.ReadLines.Add("text_ch1_002");
        Assert.Equal((true, 2f, TextSize.Large, true, "text_ch1_001,text_ch1_002"), Comforts(storage.GetJson().ToJsonString()));
        // Setting a property to its default must leave the same text as never touching it. The
        // fresh document above shows that this text has no reading keys.
        Assert.Equal(new UserStorage().GetJson().ToJsonString(), new UserStorage { AutoAdvance = false, AutoDelay = UserStorage.k_defaultAutoDelay }.GetJson().ToJsonString());
    }
}
