using System.Text;

namespace Taleth.Fuzz;

/// <summary>
/// Files made to be as costly as a loader allows, or more: note lists with thousands of voices or
/// notes, templates that place others in long chains or fanning out level by level, objects with
/// thousands of components, pictures past the largest side. They are written once into a content
/// folder of their own.
/// </summary>
public sealed class Pathological
{
    public Pathological(string root)
    {
        Root = root;
        Chain(4000, "chain");
        FanOut(20, 2, "fan");
        FanOut(12, 3, "tri");
        Components(19_000, "UILabel", "labels");
        Components(59_000, "BoxCollider2D", "components");
        Templates = new[] { "Obj/chain0", "Obj/chain3990", "Obj/fan0", "Obj/fan8", "Obj/tri0", "Obj/labels", "Obj/components" };
        NoteLists = new[]
        {
            Sheet(3000, 1, "C4 1/4", 120, 22050),
            Sheet(16, 1, "C4 1", 1, 48000),
            Sheet(1, 100_001, "C4 1/64", 1000, 22050),
            Sheet(8, 1, "C4 1", 1, 22050),
        };
        Pictures = new[] { Picture(2049, 2), Picture(4, 2049), Picture(2048, 2048) };
    }

    public string Root { get; }

    /// <summary>Resource paths of the generated templates (the heads of chains and trees, and the crowded objects).</summary>
    public string[] Templates { get; }

    public string[] NoteLists { get; }
    public string[] Pictures { get; }

    void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    void Chain(int length, string name)
    {
        for (int i = 0; i < length; i++)
        {
            var child = i == length - 1 ? "" : $$"""{ "template": "Obj/{{name}}{{i + 1}}" }""";
            Write($"Obj/{name}{i}.json", $$"""{ "name": "{{name}}{{i}}", "children": [ {{child}} ] }""");
        }
    }

    void FanOut(int levels, int fanOut, string name)
    {
        for (int i = 0; i < levels; i++)
        {
            var children = i == levels - 1 ? "" : string.Join(", ", Enumerable.Repeat($$"""{ "template": "Obj/{{name}}{{i + 1}}" }""", fanOut));
            Write($"Obj/{name}{i}.json", $$"""{ "name": "{{name}}{{i}}", "children": [ {{children}} ] }""");
        }
    }

    void Components(int count, string type, string name)
        => Write($"Obj/{name}.json", $$"""{ "name": "{{name}}", "components": [ {{string.Join(", ", Enumerable.Repeat($$"""{ "type": "{{type}}" }""", count))}} ] }""");

    static string Sheet(int voices, int notes, string note, int tempo, int sampleRate)
    {
        var noteList = string.Join(", ", Enumerable.Repeat($"\"{note}\"", notes));
        var voice = $$"""{ "wave": "sine", "notes": [ {{noteList}} ] }""";
        return $$"""{ "tempo": {{tempo}}, "sampleRate": {{sampleRate}}, "voices": [ {{string.Join(", ", Enumerable.Repeat(voice, voices))}} ] }""";
    }

    static string Picture(int width, int height)
    {
        var sb = new StringBuilder("palette:\na #FFFFFF\nb #000000\nrows:\n");
        var row = string.Concat(Enumerable.Range(0, width).Select(x => x % 2 == 0 ? 'a' : 'b'));
        for (int y = 0; y < height; y++) sb.Append(row).Append('\n');
        return sb.ToString();
    }
}
