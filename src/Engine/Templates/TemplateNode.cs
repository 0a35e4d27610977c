using System.Numerics;
using System.Reflection;

namespace Taleth.Engine;

/// <summary>
/// One object of a compiled template. A node that places another template (<see cref="Placed"/>)
/// builds that template's tree in the slots from <see cref="Index"/> on and then applies its
/// <see cref="Edits"/>; its own values are carried by the first edit.
/// </summary>
internal sealed class TemplateNode
{
    public int Index;
    public string Name = "";
    public string Path = "";
    public bool Active = true;

    // Null: the parent's layer.
    public string? Layer;
    public string Tag = "";
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    public readonly List<TemplateComponent> Components = new();
    public readonly List<TemplateNode> Children = new();

    public Template? Placed;
    public readonly List<TemplateEdit> Edits = new();
}

/// <summary>
/// Changes to one object of a placed template: the values given (null: as placed), components
/// whose fields are overridden or that are added, and children appended to it.
/// </summary>
internal sealed class TemplateEdit
{
    // The object's slot, counted in the slots of the template that declares the edit.
    public int Index;
    public string? Name;
    public bool? Active;
    public string? Layer;
    public string? Tag;
    public Vector3? Position;
    public Vector3? Scale;
    public readonly List<TemplateComponent> Components = new();
    public readonly List<TemplateNode> Children = new();
}

internal sealed class TemplateComponent
{
    public required Type Type;

    // Null in an edit that leaves the flag as placed.
    public bool? Enabled = true;

    // True: sets fields of the placed object's first component of exactly this type.
    public bool Overrides;
    public readonly List<(FieldInfo Field, ValueBuilder Value)> Fields = new();
}

/// <summary>What a reference may name: an object's slot and the component types it will carry.</summary>
internal sealed class TemplateSlot
{
    public TemplateSlot(int index, IEnumerable<Type>? types = null)
    {
        Index = index;
        if (types is not null) Types.AddRange(types);
    }

    public int Index { get; }
    public List<Type> Types { get; } = new();
}
