namespace Taleth.Engine;

/// <summary>
/// Asset references in templates: a text "kind:name" (for example "sprite:hero/idle") set on a
/// field of the kind's type. Each kind registers how its assets are loaded; the registry belongs
/// to one boot, which starts it with the engine's own kinds.
/// </summary>
public static class AssetKinds
{
    sealed record Kind(string Prefix, Type Type, Func<string, object?> Load);

    sealed class Registry
    {
        public readonly Dictionary<Type, Kind> ByType = new();
    }

    static Dictionary<Type, Kind> ByType => Runtime.ForBoot<Registry>().ByType;

    public static void Register<T>(string prefix, Func<string, T?> load) where T : class
    {
        var byType = ByType;
        lock (byType) byType[typeof(T)] = new Kind(prefix, typeof(T), name => load(name));
    }

    /// <summary>The kinds the engine reads itself, all registered by the boot so none depends on load order.</summary>
    internal static void RegisterBuiltIn()
    {
        SpriteAssets.RegisterKinds();
        SkeletonAssets.RegisterKind();
        MaterialAssets.RegisterKind();
        TextAssets.RegisterKind();
        AudioClips.RegisterAssetKind();
    }

    internal static bool IsAssetType(Type type)
    {
        var byType = ByType;
        lock (byType) return byType.ContainsKey(type);
    }

    /// <summary>Loads the asset a reference names; answers why not when it cannot.</summary>
    internal static object? Load(Type type, string reference, out string? problem)
    {
        Kind? kind;
        var byType = ByType;
        lock (byType) byType.TryGetValue(type, out kind);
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
