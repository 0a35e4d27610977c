namespace Taleth.Engine;

/// <summary>Makes one field value for one instance of a template.</summary>
internal delegate object? ValueBuilder(TemplateInstance instance);

/// <summary>
/// The objects of one instantiation, seen from one template: a placed template's slots start at
/// its placement's slot, so its own references keep their indices. Edits of placed objects are
/// kept by absolute slot, the deepest placement's first, so the outer template's values win.
/// </summary>
internal sealed class TemplateInstance
{
    readonly Shared m_shared;
    readonly int m_offset;

    sealed class Shared(int slots)
    {
        public readonly SceneObject[] Objects = new SceneObject[slots];
        public readonly Dictionary<int, List<TemplateEdit>> Edits = new();
        public readonly List<(Component Component, TemplateComponent Declared, TemplateInstance Scope)> Pending = new();
    }

    public TemplateInstance(int slots)
        : this(new Shared(slots), 0)
    {
    }

    TemplateInstance(Shared shared, int offset)
    {
        m_shared = shared;
        m_offset = offset;
    }

    /// <summary>For values that name no object (a callback's fixed argument).</summary>
    public static readonly TemplateInstance None = new(0);

    public SceneObject this[int index]
    {
        get => m_shared.Objects[m_offset + index];
        set => m_shared.Objects[m_offset + index] = value;
    }

    public List<(Component Component, TemplateComponent Declared, TemplateInstance Scope)> Pending => m_shared.Pending;

    /// <summary>The view of a template placed at <paramref name="index"/>.</summary>
    public TemplateInstance Placed(int index) => new(m_shared, m_offset + index);

    /// <summary>Records edits before the placed tree is built; each deeper placement's go first.</summary>
    public void AddEdit(TemplateEdit edit)
    {
        int slot = m_offset + edit.Index;
        if (!m_shared.Edits.TryGetValue(slot, out var list)) m_shared.Edits[slot] = list = new List<TemplateEdit>(1);
        list.Insert(0, edit);
    }

    public IReadOnlyList<TemplateEdit>? EditsOf(int index) => m_shared.Edits.GetValueOrDefault(m_offset + index);
}
