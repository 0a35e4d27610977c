/*
 * Turns skeleton text into a SkeletonData, collecting faults as it goes instead of stopping at the
 * first, so one load can report several. Parse reads the bones first and records each name's
 * position in the list; parents, and then the animation tracks read by ReadClip, are resolved
 * against that index. The reading order therefore matters: animations can't be read before the
 * bones. A single fault anywhere withholds the whole skeleton.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// Reads a skeleton file:
/// <code>
/// { "bones": [ { "name": "root" },
///              { "name": "head", "parent": "root", "x": 0, "y": 1.2, "rotation": 0, "sprite": "hero/head", "order": 2 } ],
///   "animations": { "idle": { "duration": 1,
///                             "bones": { "head": [ { "time": 0, "rotation": 0 }, { "time": 0.5, "rotation": 5, "y": 0.05 } ] } } } }
/// </code>
/// Positions are in world units, turns in degrees. Parents come before their children; a bone's
/// "sprite" names a picture under Sprites/.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Returns null exactly when faults holds something, so a caller gets either a complete
    /// skeleton or the reasons there is none.
    /// </summary>
    public static SkeletonData? Parse(string name, string text, string file, Func<string, Sprite?> loadSprite, out IReadOnlyList<string> faults)
    {
        var found = new List<string>();
        faults = found;
        if (JsonRead.TryParse(text, out var error) is not JsonObject root)
        {
            found.Add($"{file}: not a JSON object{(error is null ? "" : ": " + error)}");
            return null;
        }
        var bones = new List<BoneData>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var boneArray = root.ReadArray("bones");
        if (boneArray is null || boneArray.Count == 0) found.Add($"{file}: \"bones\" must be a non-empty array");
        for (int i = 0; boneArray is not null && i < boneArray.Count; i++)
        {
            if (boneArray[i] is not JsonObject b)
            {
                found.Add($"{file}: bones[{i}] is not an object");
                continue;
            }
            var boneName = b.ReadString("name");
            var parentName = b.ReadString("parent");
            int parent = -1;
            if (boneName.Length == 0) found.Add($"{file}: bones[{i}] has no name");
            else if (index.ContainsKey(boneName)) found.Add($"{file}: bone '{boneName}' is given twice");
            // Only bones already read are in the index, so a bone that names itself or a later one
            // is a fault. SkeletonAnimation.ComputePose relies on this: it poses bones in one pass
            // and reads the parent's finished pose. With no parent named, -1 stays and marks a
            // root.
            if (parentName.Length > 0 && !index.TryGetValue(parentName, out parent))
                found.Add($"{file}: bone '{boneName}' names parent '{parentName}', which is not an earlier bone");
            Sprite? sprite = null;
            var spriteName = b.ReadString("sprite");
            if (spriteName.Length > 0)
            {
                sprite = loadSprite(spriteName);
                if (sprite is null) found.Add($"{file}: bone '{boneName}' names sprite '{spriteName}', which did not load");
            }
            // The position is bones.Count, not i, because skipped entries take no place in the
            // list. TryAdd keeps the first of two equal names, where Add would throw and lose the
            // remaining faults.
            index.TryAdd(boneName, bones.Count);
            // Without an "order", the place in the array is the draw order, so later bones are
            // drawn over earlier ones.
            bones.Add(new BoneData(boneName, parent, new Vector2(b.ReadFloat("x"), b.ReadFloat("y")), b.ReadFloat("rotation"), sprite, b.ReadInt("order", i)));
        }
        var animations = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        if (root.ReadObject("animations") is { } animationsJson)
        {
            foreach (var (animName, node) in animationsJson)
            {
                if (node is not JsonObject a)
                {
                    found.Add($"{file}: animation '{animName}' is not an object");
                    continue;
                }
                animations[animName] = ReadClip(animName, a, index, file, found);
            }
        }
        return found.Count == 0 ? new SkeletonData(name, bones, animations) : null;
    }

    /// <summary>
    /// Adds its faults to the caller's list and still returns a clip; Parse decides whether it is
    /// used.
    /// </summary>
    static SkeletonClip ReadClip(string animName, JsonObject a, Dictionary<string, int> index, string file, List<string> found)
    {
        var keysByBone = new Dictionary<int, BoneKey[]>();
        float longest = 0f;
        if (a.ReadObject("bones") is { } perBone)
        {
            foreach (var (boneName, keysNode) in perBone)
            {
                if (!index.TryGetValue(boneName, out var bone))
                {
                    found.Add($"{file}: animation '{animName}' moves bone '{boneName}', which the skeleton lacks");
                    continue;
                }
                if (keysNode is not JsonArray keysJson)
                {
                    found.Add($"{file}: animation '{animName}', bone '{boneName}': keys must be an array");
                    continue;
                }
                var keys = new List<BoneKey>();
                // Entries that are not objects are passed over without a fault.
                foreach (var k in keysJson.OfType<JsonObject>())
                    keys.Add(new BoneKey(k.ReadFloat("time"), k.ReadFloat("rotation"), new Vector2(k.ReadFloat("x"), k.ReadFloat("y"))));
                // SkeletonClip.Sample walks forward to the first key at or after the time and
                // holds the end keys, so the times must ascend.
                keys.Sort((p, q) => p.Time.CompareTo(q.Time));
                if (keys.Count > 0) longest = Math.Max(longest, keys[^1].Time);
                keysByBone[bone] = keys.ToArray();
            }
        }
        // Keys at 0 and 0.5 with no "duration" give a clip of 0.5 seconds; with no keys either it
        // is 0, and TrackEntry then stays at time 0.
        return new SkeletonClip(animName, a.ReadFloat("duration", longest), keysByBone);
    }
}
