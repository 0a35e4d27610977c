using System.Numerics;
using System.Reflection;

namespace Taleth.Engine;

/// <summary>A checked object template: instantiating it builds the tree, sets the fields, then wakes it.</summary>
public sealed class Template
{
    internal Template(string resourcePath, TemplateNode root, int nodeCount)
    {
        ResourcePath = resourcePath;
        Root = root;
        NodeCount = nodeCount;
    }

    public string ResourcePath { get; }
    public string Name => Root.Name;
    internal TemplateNode Root { get; }
    internal int NodeCount { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var ctx = new TemplateInstance(NodeCount);
        var root = Build(Root, ctx);
        foreach (var (component, declared) in ctx.Pending)
        {
            foreach (var field in declared.Fields) field.Field.SetValue(component, field.Value(ctx));
            if (!declared.Enabled) component.EnabledSilently(false);
        }
        root.Transform.AttachUnder(parent);
        Runtime.World.WakeTree(root);
        return root;
    }

    static SceneObject Build(TemplateNode node, TemplateInstance ctx)
    {
        var obj = new SceneObject(node.Name, node.Active)
        {
            Layer = node.Layer,
            Tag = node.Tag,
        };
        obj.Transform.LocalPosition = node.Position;
        obj.Transform.LocalScale = node.Scale;
        ctx.Objects[node.Index] = obj;
        foreach (var declared in node.Components)
        {
            var component = obj.AddComponentSilently(declared.Type);
            ctx.Pending.Add((component, declared));
        }
        foreach (var child in node.Children)
        {
            var c = Build(child, ctx);
            c.Transform.AttachUnder(obj.Transform);
        }
        return obj;
    }
}

internal sealed class TemplateNode
{
    public int Index;
    public string Name = "";
    public string Path = "";
    public bool Active = true;
    public string Layer = Layers.Default;
    public string Tag = "";
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    public readonly List<TemplateComponent> Components = new();
    public readonly List<TemplateNode> Children = new();
}

internal sealed class TemplateComponent
{
    public required Type Type;
    public bool Enabled = true;
    public readonly List<(FieldInfo Field, ValueBuilder Value)> Fields = new();
}

/// <summary>Makes one field value for one instance of a template.</summary>
internal delegate object? ValueBuilder(TemplateInstance instance);

internal sealed class TemplateInstance
{
    public TemplateInstance(int nodes) => Objects = new SceneObject[nodes];

    public SceneObject[] Objects { get; }
    public List<(Component Component, TemplateComponent Declared)> Pending { get; } = new();
}
