using System.Globalization;
using System.Text.RegularExpressions;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// <c>names [--content DIR]</c>: writes the enumeration keys of the chapter tables by name
/// (<c>"eActionType": 2</c> becomes <c>"eActionType": "Scenario"</c>), leaving the rest of each
/// file as it stands. A number that is none of the enumeration's values stays a number for the
/// check to report; running it again changes nothing.
/// </summary>
public static partial class NamesCommand
{
    public const string Usage = "  names [--content DIR]  write the chapter tables' enumerations by name";

    [GeneratedRegex("\"(?<table>trigger|action|scenario|choice|animation|voice|tendency)\"\\s*:\\s*\\[(?<rows>[^\\]]*)\\]")]
    private static partial Regex Table();

    [GeneratedRegex("\"(?<key>e\\w+)\"\\s*:\\s*(?<number>-?\\d+)(?=\\s*[,}])")]
    private static partial Regex EnumNumber();

    public static int Run(string[] args, TextWriter output)
    {
        string content = args.Length == 2 && args[0] == "--content" ? args[1] : Path.Combine(Directory.GetCurrentDirectory(), "content");
        if (args.Length != 0 && args.Length != 2)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var folder = Path.Combine(content, "Json", "Chapter");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"names: no chapter folder {folder}");
            return 2;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "chapter_*.json").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            int changed = 0;
            var named = Table().Replace(text, table => NameRows(table, ref changed));
            if (changed == 0) continue;
            File.WriteAllText(file, named);
            output.WriteLine($"{Path.GetFileName(file)}: {changed} enumerations named");
        }
        return 0;
    }

    static string NameRows(Match table, ref int changed)
    {
        var name = table.Groups["table"].Value;
        int count = 0;
        var rows = EnumNumber().Replace(table.Groups["rows"].Value, m =>
        {
            var number = int.Parse(m.Groups["number"].Value, CultureInfo.InvariantCulture);
            if (TableEnums.NameOf(name, m.Groups["key"].Value, number) is not { } enumName) return m.Value;
            count++;
            return $"\"{m.Groups["key"].Value}\": \"{enumName}\"";
        });
        changed += count;
        var rowsGroup = table.Groups["rows"];
        return table.Value[..(rowsGroup.Index - table.Index)] + rows + table.Value[(rowsGroup.Index - table.Index + rowsGroup.Length)..];
    }
}
