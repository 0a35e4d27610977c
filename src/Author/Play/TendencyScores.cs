using System.Globalization;
using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// The three tendency scores set in a start state before play ("--scores 30,0,2": Desire, Karma,
/// Emptiness), so a chapter whose branches hang on the scores can be explored for each of them.
/// The leader is the single highest score, as play makes it; a tie keeps the start state's leader
/// when it is among the tied, else the first of them, unless a fourth part names it ("9,9,0,Karma").
/// </summary>
public sealed record TendencyScores(int Desire, int Karma, int Emptiness, TendencyType? Leader = null)
{
    static readonly TendencyType[] s_types = { TendencyType.Desire, TendencyType.Karma, TendencyType.Emptiness };

    public int this[TendencyType type] => type switch
    {
        TendencyType.Desire => Desire,
        TendencyType.Karma => Karma,
        TendencyType.Emptiness => Emptiness,
        _ => 0,
    };

    /// <summary>Reads "D,K,E" or "D,K,E,Leader"; null with the reason in <paramref name="why"/> when it is not that.</summary>
    public static TendencyScores? Parse(string text, out string why)
    {
        why = "";
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (3 or 4))
        {
            why = $"\"{text}\" is not three scores ({string.Join(",", s_types)}), and a leader at most";
            return null;
        }
        var scores = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out scores[i]))
            {
                why = $"\"{parts[i]}\" in \"{text}\" is not a whole number";
                return null;
            }
        }
        TendencyType? leader = null;
        if (parts.Length == 4)
        {
            if (!s_types.Any(t => t.ToString().Equals(parts[3], StringComparison.OrdinalIgnoreCase)))
            {
                why = $"\"{parts[3]}\" in \"{text}\" is not one of {string.Join(", ", s_types)}";
                return null;
            }
            leader = s_types.First(t => t.ToString().Equals(parts[3], StringComparison.OrdinalIgnoreCase));
            if (scores[(int)leader - 1] != scores.Max())
            {
                why = $"{leader} in \"{text}\" does not have the highest score, so it cannot lead";
                return null;
            }
        }
        return new TendencyScores(scores[0], scores[1], scores[2], leader);
    }

    /// <summary>A copy of the game file <paramref name="state"/> with these scores and their leader; every other score entry stays.</summary>
    public JsonObject ApplyTo(JsonObject state)
    {
        var copy = (JsonObject)state.DeepClone();
        if (copy[GameStorage.k_bindGame] is not JsonObject game)
        {
            game = new JsonObject();
            copy[GameStorage.k_bindGame] = game;
        }
        var entries = new JsonArray();
        if (game[GameBind.k_dicTendencyScore] is JsonArray old)
        {
            foreach (var entry in old)
                if (entry?[GameBind.k_eTendencyType] is { } type && !s_types.Contains((TendencyType)(int)type)) entries.Add(entry.DeepClone());
        }
        foreach (var type in s_types) entries.Add(new JsonObject { [GameBind.k_eTendencyType] = (int)type, [GameBind.k_iTendencyScore] = this[type] });
        game[GameBind.k_dicTendencyScore] = entries;
        var current = game[GameBind.k_eCurrentTendency] is { } c ? (TendencyType)(int)c : TendencyType.None;
        game[GameBind.k_eCurrentTendency] = (int)LeaderFrom(current);
        return copy;
    }

    /// <summary>The leader of these scores, the tie broken as the summary above says; none when every score is below 0.</summary>
    public TendencyType LeaderFrom(TendencyType current)
    {
        int best = s_types.Max(t => this[t]);
        if (best < 0) return current;
        var tied = s_types.Where(t => this[t] == best).ToList();
        if (tied.Count == 1) return tied[0];
        if (Leader is { } named && tied.Contains(named)) return named;
        return tied.Contains(current) ? current : tied[0];
    }

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{Desire},{Karma},{Emptiness}") + (Leader is { } l ? "," + l : "");
}
