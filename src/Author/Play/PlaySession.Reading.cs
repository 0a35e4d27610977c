using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

// What the player has in front of them to read, in both languages, and the room's things by distance from the hero.
public sealed partial class PlaySession
{
    public const string English = "English";
    public const string Korean = "한국어";

    Dictionary<string, string>? m_keyOfEnglish;

    /// <summary>
    /// What waits to be read and closed with a key or the close control: the top popup, the top note or
    /// book page, or the dialogue's line; its identity (a new one is read anew) and its text in English and Korean.
    /// </summary>
    public ShownText? Shown()
    {
        if (Scene?.Popup?.Top() is { IsDestroyed: false } popup)
        {
            var labels = popup.SceneObject.GetComponentsInChildren<UILabel>().Where(l => l.IsActiveAndEnabled).Select(l => l.Text).ToList();
            return new ShownText($"popup {popup.SceneObject.GetHashCode()}", string.Join(" ", labels), string.Join(" ", labels.Select(KoreanOfEnglish)));
        }
        if (ReadingOpen && Readings().LastOrDefault() is { } reading)
        {
            if (reading is GroupUI book)
                return book.CurrentPopup is { } page ? Keyed($"book {book.GroupID} page {book.CurrentPopupID}", page) : new ShownText($"book {book.GroupID} cover", "", "");
            if (reading is MessageUI note) return Keyed($"note {note.SceneObject.GetHashCode()}", note);
        }
        if (Dialog is { } dialog && OptionsShown(dialog) == 0 && dialog.LineKey.Length > 0)
            return new ShownText($"line {dialog.LinesShown}", TextIn(English, dialog.LineKey), TextIn(Korean, dialog.LineKey));
        return null;
    }

    static ShownText Keyed(string id, MessageUI note)
        => note.TextKey.Length > 0
            ? new ShownText(id, TextIn(English, note.TextKey), TextIn(Korean, note.TextKey))
            : new ShownText(id, note.Label?.Text ?? "", note.Label?.Text ?? "");

    /// <summary>A key's text in one language; the table's language is put back before any frame can see the change.</summary>
    static string TextIn(string language, string key)
    {
        var table = Localization.Table;
        if (!table.KnownLanguages.Contains(language)) return LocalText.Get(key);
        var current = table.Language;
        table.Language = language;
        try
        {
            return LocalText.Get(key);
        }
        finally
        {
            table.Language = current;
        }
    }

    /// <summary>A popup holds texts, not keys: the Korean of an English text is found through its key.</summary>
    string KoreanOfEnglish(string text)
    {
        if (m_keyOfEnglish is null)
        {
            m_keyOfEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in Localization.Table.Keys) m_keyOfEnglish.TryAdd(TextIn(English, key), key);
        }
        return m_keyOfEnglish.TryGetValue(text, out var found) ? TextIn(Korean, found) : text;
    }

    /// <summary>The room's clickable things, the nearest to the hero first (by the middle of their colliders).</summary>
    public IReadOnlyList<string> ClickablesNearestFirst()
    {
        if (Scene is not { } scene) return Array.Empty<string>();
        var hero = scene.NPC.TryGetValue(NPCType.Player, out var player) && !player.IsDestroyed ? player.Transform.Position : Vector3.Zero;
        return Things()
            .Select(t => (t.Name, Distance: Vector2.Distance(new Vector2(hero.X, hero.Y), ToPlane(t.Collider.Transform.TransformPoint(new Vector3(t.Collider.Offset, 0))))))
            .GroupBy(t => t.Name)
            .Select(g => g.OrderBy(t => t.Distance).First())
            .OrderBy(t => t.Distance)
            .Select(t => t.Name)
            .ToList();
    }

    static Vector2 ToPlane(Vector3 point) => new(point.X, point.Y);
}
