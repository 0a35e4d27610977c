using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

// The state as play is concerned with it, to tell states apart.
public sealed partial class PlaySession
{
    /// <summary>The state as far as play is concerned: the game document without times, positions, scores and the history, and what is on screen.</summary>
    public string Fingerprint(Pause pause) => Fingerprint(pause, StateDocument());

    /// <summary>The fingerprint of <see cref="StateDocument"/> as it stands with <paramref name="pause"/>.</summary>
    public string Fingerprint(Pause pause, JsonObject? document)
        => document is null ? pause.What.ToString() : $"{pause.What}/{pause.Options}/{Room}/{string.Join(",", Clickables())}/{Contacts()}/{document.ToJsonString()}";

    /// <summary>The room's objects whose trigger area the hero has run into, with the state it ran: not saved, yet it decides whether walking there stops him again.</summary>
    string Contacts()
        => Scene?.GetMap() is { ArrObject: { } objects }
            ? string.Join(",", objects.Where(o => o is { IsDestroyed: false, ContactedState: not null }).Select(o => $"{o!.Name}={o.ContactedState}"))
            : "";

    /// <summary>The game document as the fingerprint counts it; null outside play.</summary>
    public JsonObject? StateDocument()
    {
        if (Storage is not { } storage) return null;
        storage.Update();
        var document = storage.GetJson();
        document.Remove(GameStorage.k_bindHistory);
        if (document[GameStorage.k_bindGame] is JsonObject game)
        {
            game.Remove(GameBind.k_iPlayTime);
            game.Remove(GameBind.k_fBGMTime);
            // Scores and the marks of options taken would make every order of the same choices a state
            // of its own; what the choices lead to (tokens, the leading tendency, objects) stays.
            game.Remove(GameBind.k_dicTendencyScore);
            game.Remove(GameBind.k_iTendencyCountFromObject);
            game.Remove(GameBind.k_tableChoice);
            // The same holds for the marks of object options taken, and for the flag a chapter's start
            // saves until the first walk: it tells a continue where to begin, not what can be done.
            game.Remove(GameBind.k_objChoice);
            game.Remove(GameBind.k_bChapterOpening);
        }
        StripPositions(document);
        SortList(document[GameStorage.k_bindGame], GameBind.k_lstToken);
        SortList(document[GameStorage.k_bindGame], GameBind.k_lstMessagePopupID);
        SortList(document[GameStorage.k_bindAchievement], AchievementBind.k_lstAchievement);
        // Objects are listed as first touched; the same states reached in another order are the same state.
        if (document[GameStorage.k_bindMapObj] is JsonArray objects)
        {
            var sorted = objects.OrderBy(o => o?[MapObjBind.k_eMapType]?.ToJsonString(), StringComparer.Ordinal)
                .ThenBy(o => o?[MapObjBind.k_strObjName]?.ToJsonString(), StringComparer.Ordinal)
                .Select(o => o?.DeepClone()).ToArray();
            document[GameStorage.k_bindMapObj] = new JsonArray(sorted);
        }
        return document;
    }

    /// <summary>Tokens, popups seen and achievements are sets kept in the order they came: sorted, any order is one state.</summary>
    static void SortList(JsonNode? bind, string key)
    {
        if (bind is not JsonObject obj || obj[key] is not JsonArray list) return;
        obj[key] = new JsonArray(list.OrderBy(i => i?.ToJsonString(), StringComparer.Ordinal).Select(i => i?.DeepClone()).ToArray());
    }

    static void StripPositions(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    if (key is "fX" or "fY" or "fZ" or "vecPosition" or "iLook") obj.Remove(key);
                    else StripPositions(obj[key]);
                }
                break;
            case JsonArray array:
                foreach (var item in array) StripPositions(item);
                break;
        }
    }
}
