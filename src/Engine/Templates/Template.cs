namespace Taleth.Engine;

/// <summary>
/// A checked object template: instantiating it builds the tree (with the templates it places),
/// sets the fields, then wakes it. A child without its own layer takes its parent's; the root
/// without one is on "Default".
/// </summary>
public sealed class Template
{
    internal Template(string resourcePath, TemplateNode root, int slotCount, IReadOnlyDictionary<string, TemplateSlot> paths, IReadOnlyList<string> deepestChain)
    {
        ResourcePath = resourcePath;
        Root = root;
        SlotCount = slotCount;
        Paths = paths;
        DeepestChain = deepestChain;
    }

    public string ResourcePath { get; }
    public string Name => Root.Name;
    internal TemplateNode Root { get; }

    /// <summary>Objects built by one instance, those of placed templates included.</summary>
    internal int SlotCount { get; }

    /// <summary>
    /// The longest line of placements from this template down, this one first: as many templates
    /// as building an instance nests (one for a template that places none).
    /// </summary>
    internal IReadOnlyList<string> DeepestChain { get; }

    /// <summary>Every object by its path from the root ("" for the root), placed ones included.</summary>
    internal IReadOnlyDictionary<string, TemplateSlot> Paths { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var ctx = new TemplateInstance(SlotCount);
        var root = Build(Root, ctx, Layers.Default);
        foreach (var (component, declared, scope) in ctx.Pending)
        {
            foreach (var field in declared.Fields) field.Field.SetValue(component, field.Value(scope));
            if (declared.Enabled is { } enabled) component.EnabledSilently(enabled);
        }
        root.Transform.AttachUnder(parent);
        Runtime.World.WakeTree(root);
        return root;
    }

    static SceneObject Build(TemplateNode node, TemplateInstance ctx, string parentLayer)
    {
        if (node.Placed is { } placed) return Place(node, placed, ctx, parentLayer);
        var edits = ctx.EditsOf(node.Index);
        string name = node.Name;
        bool active = node.Active;
        string? layer = node.Layer;
        string tag = node.Tag;
        var position = node.Position;
        var scale = node.Scale;
        if (edits is not null)
        {
            foreach (var e in edits)
            {
                name = e.Name ?? name;
                active = e.Active ?? active;
                layer = e.Layer ?? layer;
                tag = e.Tag ?? tag;
                position = e.Position ?? position;
                scale = e.Scale ?? scale;
            }
        }
        var obj = new SceneObject(name, active)
        {
            Layer = layer ?? parentLayer,
            Tag = tag,
        };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        ctx[node.Index] = obj;
        foreach (var declared in node.Components)
        {
            var component = obj.AddComponentSilently(declared.Type);
            ctx.Pending.Add((component, declared, ctx));
        }
        foreach (var child in node.Children)
        {
            var c = Build(child, ctx, obj.Layer);
            c.Transform.AttachUnder(obj.Transform);
        }
        return obj;
    }

    /// <summary>Builds a placed template in its slots, then applies this template's edits to it.</summary>
    static SceneObject Place(TemplateNode node, Template placed, TemplateInstance ctx, string parentLayer)
    {
        foreach (var edit in node.Edits) ctx.AddEdit(edit);
        var root = Build(placed.Root, ctx.Placed(node.Index), parentLayer);
        foreach (var edit in node.Edits)
        {
            var target = ctx[edit.Index];
            foreach (var declared in edit.Components)
            {
                var component = declared.Overrides ? FirstOfType(target, declared.Type) : null;
                component ??= target.AddComponentSilently(declared.Type);
                ctx.Pending.Add((component, declared, ctx));
            }
            foreach (var child in edit.Children)
            {
                var c = Build(child, ctx, target.Layer);
                c.Transform.AttachUnder(target.Transform);
            }
        }
        return root;
    }

    static Component? FirstOfType(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType() == type) return c;
        }
        return null;
    }
}
