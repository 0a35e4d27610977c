namespace Taleth.Engine;

/// <summary>
/// The one content root. A resource path such as "Map/LivingRoom" names a file under the root;
/// paths from data stay inside the root: "..", rooted paths and drive names are refused and
/// reported like a missing resource, and so is a file that a symbolic link leads out of the root
/// or anything that is not a regular file (a FIFO would block the read for ever).
/// </summary>
public sealed class ContentStore
{
    static readonly string[] s_textExtensions = { ".json", ".csv", ".txt" };
    static readonly string[] s_templateExtensions = { ".json" };
    readonly Dictionary<string, Template?> m_templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<TemplateFault>> m_loadFaults = new(StringComparer.Ordinal);
    readonly List<(string ResourcePath, string File)> m_compiling = new();
    readonly Dictionary<(Type Kind, string Path), object?> m_assets = new();
    readonly string m_root;
    string? m_realRoot;

    public ContentStore(string root)
    {
        m_root = Path.GetFullPath(root);
    }

    /// <summary>The root with its symbolic links resolved; null while it does not exist.</summary>
    string? RealRoot => m_realRoot ??= DiskFiles.RealPath(m_root);

    public string Root => m_root;

    /// <summary>
    /// An asset read from this root once and then shared (pictures, skeletons, clips): the cached
    /// one, or what <paramref name="load"/> makes; a miss is kept too when <paramref name="keepMiss"/>.
    /// </summary>
    internal T? Asset<T>(string resourcePath, Func<T?> load, bool keepMiss = true) where T : class
    {
        var key = (typeof(T), resourcePath);
        if (m_assets.TryGetValue(key, out var cached)) return (T?)cached;
        var asset = load();
        if (asset is not null || keepMiss) m_assets[key] = asset;
        return asset;
    }

    /// <summary>Why <paramref name="resourcePath"/> is not a safe path inside the root, or null when it is.</summary>
    public static string? Unsafe(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return "the path is empty";
        if (resourcePath.Contains(':')) return "the path names a drive or scheme";
        if (resourcePath.StartsWith('/') || resourcePath.StartsWith('\\') || Path.IsPathRooted(resourcePath)) return "the path is rooted";
        if (resourcePath.Contains('\0')) return "the path holds a NUL character";
        foreach (var part in resourcePath.Split('/', '\\'))
        {
            if (part == "..") return "the path climbs out with \"..\"";
        }
        return null;
    }

    /// <summary>The file a resource path names with one of the extensions, or null (reported) when there is none.</summary>
    public string? Resolve(string resourcePath, IReadOnlyList<string> extensions, bool reportMissing = true)
    {
        var reason = Unsafe(resourcePath);
        if (reason is not null)
        {
            Runtime.Log.Error($"Resource refused: '{resourcePath}': {reason}.");
            return null;
        }
        var relative = resourcePath.Replace('\\', '/');
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(m_root, relative + ext));
            if (!IsInside(m_root, full)) return null;
            var kind = DiskFiles.KindOf(full);
            if (kind == FileKind.Missing) continue;
            var real = DiskFiles.RealPath(full);
            if (real is null || RealRoot is not { } realRoot || !IsInside(realRoot, real))
            {
                Runtime.Log.Error($"Resource refused: '{resourcePath}': a symbolic link leads out of the content root (to {real ?? "nowhere"}).");
                return null;
            }
            if (kind != FileKind.Regular)
            {
                Runtime.Log.Error($"Resource refused: '{resourcePath}': {full} is not a regular file ({kind}).");
                return null;
            }
            return full;
        }
        if (reportMissing) Runtime.Log.Warning($"Resource not found: '{resourcePath}'.");
        return null;
    }

    static bool IsInside(string root, string path) => path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    public bool Exists(string resourcePath, string extension) => Resolve(resourcePath, new[] { extension }, reportMissing: false) is not null;

    /// <summary>Loads a text asset (.json, .csv or .txt); null when there is none.</summary>
    public TextAsset? LoadText(string resourcePath, bool reportMissing = true)
    {
        var file = Resolve(resourcePath, s_textExtensions, reportMissing);
        if (file is null) return null;
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), FileBounds.ReadText(file, FileBounds.ContentBytes), resourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Resource unreadable: '{resourcePath}' ({file}): {e.Message}");
            return null;
        }
    }

    /// <summary>The bytes of a binary asset with <paramref name="extension"/> (a score); null when there is none or it cannot be read.</summary>
    public byte[]? LoadBytes(string resourcePath, string extension, bool reportMissing = true)
    {
        var file = Resolve(resourcePath, new[] { extension }, reportMissing);
        if (file is null) return null;
        try
        {
            return FileBounds.ReadBytes(file, FileBounds.ContentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Resource unreadable: '{resourcePath}' ({file}): {e.Message}");
            return null;
        }
    }

    /// <summary>Drops every template and asset read so far, so their next use reads the files again (the author's reload).</summary>
    public void Forget()
    {
        m_templates.Clear();
        m_assets.Clear();
    }

    /// <summary>Loads (once) and checks an object template. A broken template is reported fault by fault and answers null.</summary>
    public Template? LoadTemplate(string resourcePath)
    {
        if (m_templates.TryGetValue(resourcePath, out var cached)) return cached;
        var file = Resolve(resourcePath, s_templateExtensions);
        Template? template = null;
        if (file is not null)
        {
            // Templates placed by this one are compiled inside this call; the stack lets a
            // placement that leads back here be reported instead of recursing for ever.
            m_compiling.Add((resourcePath, file));
            TemplateCompiler.Result result;
            try
            {
                result = TemplateCompiler.CompileFile(resourcePath, file);
            }
            finally
            {
                m_compiling.RemoveAt(m_compiling.Count - 1);
            }
            foreach (var fault in result.Faults) Runtime.Log.Error(fault.ToString());
            if (result.Faults.Count > 0) m_loadFaults[resourcePath] = result.Faults;
            template = result.Template;
        }
        m_templates[resourcePath] = template;
        return template;
    }

    /// <summary>Why a template loaded earlier did not load (none when it did, or was never asked for).</summary>
    public IReadOnlyList<TemplateFault> FaultsOf(string resourcePath)
        => m_loadFaults.TryGetValue(resourcePath, out var faults) ? faults : Array.Empty<TemplateFault>();

    /// <summary>The faults of a template, compiled afresh (for content checks); none when it is sound.</summary>
    public IReadOnlyList<TemplateFault> TemplateFaults(string resourcePath)
    {
        var file = Resolve(resourcePath, s_templateExtensions);
        if (file is null) return new[] { new TemplateFault(resourcePath, "$", resourcePath, "no such template") };
        m_compiling.Add((resourcePath, file));
        try
        {
            return TemplateCompiler.CompileFile(resourcePath, file).Faults;
        }
        finally
        {
            m_compiling.RemoveAt(m_compiling.Count - 1);
        }
    }

    /// <summary>How many templates are being compiled inside one another right now.</summary>
    internal int CompilingDepth => m_compiling.Count;

    /// <summary>The templates being compiled inside one another, outermost first, then <paramref name="next"/>, as "A → B → C".</summary>
    internal string CompilingChain(string next) => string.Join(" → ", m_compiling.Select(c => c.ResourcePath).Append(next));

    /// <summary>
    /// When <paramref name="resourcePath"/> is a template being compiled right now (so placing it
    /// would place a template inside itself), the chain of placements, as "A → B → A"; else null.
    /// </summary>
    internal string? PlacementChain(string resourcePath)
    {
        var file = Resolve(resourcePath, s_templateExtensions, reportMissing: false);
        if (file is null) return null;
        int at = m_compiling.FindIndex(c => c.File == file);
        if (at < 0) return null;
        var names = m_compiling.Skip(at).Select(c => c.ResourcePath).Append(resourcePath);
        return string.Join(" → ", names);
    }

    /// <summary>Instantiates the template at <paramref name="resourcePath"/> under <paramref name="parent"/>; null when it cannot be loaded.</summary>
    public SceneObject? Instantiate(string resourcePath, Transform? parent = null)
        => LoadTemplate(resourcePath) is { } template ? template.Instantiate(parent) : null;

    /// <summary>Every template-looking resource path under a folder of the root (for content checks).</summary>
    public IEnumerable<string> ListResources(string folder, string extension)
    {
        var dir = Path.Combine(m_root, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(m_root, file).Replace(Path.DirectorySeparatorChar, '/');
            yield return rel[..^extension.Length];
        }
    }
}
