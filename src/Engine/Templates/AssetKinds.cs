namespace Taleth.Engine;

/// <summary>
/// Asset references in templates: a text "kind:name" (for example "sprite:hero/idle") set on a
/// field of the kind's type. Each kind registers how its assets are loaded.
/// </summary>
public static class AssetKinds
{
    sealed record Kind(string Prefix, Type Type, Func<string, object?> Load);

    static readonly Dictionary<Type, Kind> s_byType = new();

    public static void Register<T>(string prefix, Func<string, T?> load) where T : class
    {
        lock (s_byType) s_byType[typeof(T)] = new Kind(prefix, typeof(T), name => load(name));
    }

    internal static bool IsAssetType(Type type)
    {
        lock (s_byType) return s_byType.ContainsKey(type);
    }

    /// <summary>Loads the asset a reference names; answers why not when it cannot.</summary>
    internal static object? Load(Type type, string reference, out string? problem)
    {
        Kind? kind;
        lock (s_byType) s_byType.TryGetValue(type, out kind);
        problem = null;
        if (kind is null)
        {
            problem = $"no asset kind for {type.Name}";
            return null;
        }
        var colon = reference.IndexOf(':');
        if (colon < 0 || reference[..colon] != kind.Prefix)
        {
            problem = $"expected an asset reference \"{kind.Prefix}:name\"";
            return null;
        }
        var name = reference[(colon + 1)..];
        if (ContentStore.Unsafe(name) is { } reason)
        {
            problem = $"asset path refused: {reason}";
            return null;
        }
        var asset = kind.Load(name);
        if (asset is null) problem = "missing asset";
        return asset;
    }
}
