/*
 * Checks the JSON form of the binds that hold camera, character, map light and map object state.
 * Read builds a bind of a given type from text, and the theories take it as a delegate so that one
 * test body serves several bind types. The remaining tests cover values that cannot pass through
 * unchanged: colours, which are stored with 8 bits a channel, and floats that JSON cannot express.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class WorldBindTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    static T Read<T>(string json) where T : OurBind, new()
    {
        var bind = new T();
        bind.SetJson(JsonNode.Parse(json)!.AsObject());
        return bind;
    }

    /// <summary>
    /// The test compares whole strings, so each document must list its keys in the order GetJson
    /// writes them, with numbers in their shortest form.
    /// </summary>
    public static TheoryData<string, Func<string, OurBind>> Documents() => new()
    {
        { """{"eWhereMapType":7,"iFixCount":2,"fX":1.5,"fY":-2,"fZ":0.25,"iFogID":0,"iFogTexID":5,"fGrayscale":1,"iGlitchID":3}""", Read<CameraBind> },
        { """{"eNPCType":2,"eWhereMapType":4,"eAnimationType":1,"iLook":-1,"iClickActionID":30,"fX":3,"fY":0,"fZ":-1}""", Read<NPCBind> },
        { """{"eMapType":2,"fLightIntensity":0.75,"strLightColor":"#FF8000CC"}""", Read<MapAgentBind> },
        { """{"eMapType":3,"strObjName":"box","strPriorityState":"0","strCurrentState":"Open"}""", Read<MapObjBind> },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void World_binds_round_trip_key_for_key(string json, Func<string, OurBind> read)
    {
        Assert.Equal(json, read(json).GetJson().ToJsonString());
    }

    /// <summary>
    /// MapAgentBind is not listed: reading it without a colour reports an error, which has its own
    /// test below.
    /// </summary>
    public static TheoryData<Func<string, OurBind>, OurBind> Fresh() => new()
    {
        { Read<CameraBind>, new CameraBind() },
        { Read<NPCBind>, new NPCBind() },
        { Read<MapObjBind>, new MapObjBind() },
    };

    [Theory]
    [MemberData(nameof(Fresh))]
    public void Missing_keys_read_as_a_new_bind(Func<string, OurBind> read, OurBind fresh)
    {
        Assert.Equal(fresh.GetJson().ToJsonString(), read("{}").GetJson().ToJsonString());
    }

    [Fact]
    public void A_map_light_colour_comes_back_at_8_bits_a_channel()
    {
        var bind = new MapAgentBind { LightColor = new Color(0.1234f, 0.5f, 1f, 0.3333f) };
        var json = bind.GetJson().ToJsonString();
        // Each channel is scaled by 255 and rounded: 0.1234 gives 31.47, so 31 or 1F; 0.5 gives
        // 127.5, so 128 or 80; 0.3333 gives 84.99, so 85 or 55. Alpha comes last.
        Assert.Contains("\"strLightColor\":\"#1F80FF55\"", json);
        var copy = Read<MapAgentBind>(json);
        foreach (var channel in new[] { copy.LightColor.R, copy.LightColor.G, copy.LightColor.B, copy.LightColor.A })
        {
            // A channel read back must be a whole number of 255ths, to three decimals.
            Assert.Equal(MathF.Round(channel * 255), channel * 255, 3);
        }
    }

    [Theory]
    [InlineData("""{"eMapType":5,"fLightIntensity":0.5}""")]
    [InlineData("""{"eMapType":5,"fLightIntensity":0.5,"strLightColor":"orange"}""")]
    [InlineData("""{"eMapType":5,"fLightIntensity":0.5,"strLightColor":"#12345"}""")]
    public void A_missing_or_bad_colour_is_reported_and_the_rest_still_read(string json)
    {
        using var errors = new ErrorRecorder();
        var bind = Read<MapAgentBind>(json);
        // Exactly one message is expected, and the colour falls back to Clear while the other two
        // keys keep their values.
        Assert.Equal(new[] { "color bind error" }, errors.Messages);
        Assert.Equal((MapType.DrawingRoom, 0.5f, Color.Clear), (bind.MapType, bind.LightIntensity, bind.LightColor));
    }

    [Fact]
    public void Floats_that_JSON_cannot_hold_are_written_as_zero()
    {
        var bind = new CameraBind { Position = new Vector3(float.NaN, float.PositiveInfinity, 1), Grayscale = float.NegativeInfinity };
        // NaN and both infinities become 0 one by one: the finite Z of the same vector is still
        // written as 1.
        Assert.Equal("""{"eWhereMapType":0,"iFixCount":0,"fX":0,"fY":0,"fZ":1,"iFogID":0,"iFogTexID":0,"fGrayscale":0,"iGlitchID":0}""", bind.GetJson().ToJsonString());
    }
}
