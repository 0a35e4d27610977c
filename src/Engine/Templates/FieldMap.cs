using System.Reflection;

namespace Taleth.Engine;

/// <summary>
/// The instance fields of a class and its bases by name (the most derived wins), cached per type.
/// Only fields marked <see cref="FromTemplateAttribute"/> may be set from templates.
/// </summary>
internal static class FieldMap
{
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> s_cache = new();

    public static FieldInfo? Find(Type type, string name)
    {
        Dictionary<string, FieldInfo>? map;
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(type, out map))
            {
                map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.Name.Contains('<') || f.IsInitOnly) continue;
                        map.TryAdd(f.Name, f);
                    }
                }
                s_cache[type] = map;
            }
        }
        return map.GetValueOrDefault(name);
    }

    public static bool IsFromTemplate(FieldInfo field) => field.IsDefined(typeof(FromTemplateAttribute), inherit: false);
}
