/*
 * Compiles a template's JSON in three passes that must keep their order. ReadNode walks the tree,
 * numbers each object with a slot and records its path and component declarations;
 * DeclareComponents then resolves the component types; ReadFields last turns values into
 * ValueBuilders, delegates that yield a value for one instance being built. References are checked
 * against the paths and types the earlier passes filled in. Problems are gathered in m_faults
 * while reading goes on, so one run can report several, and a single fault withholds the template.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// Turns a template document into a checked <see cref="Template"/>. Every fault names the file,
/// the JSON path inside it and the offending name; a template with faults does not load.
/// </summary>
internal sealed partial class TemplateCompiler
{
    readonly string m_file;
    readonly List<TemplateFault> m_faults = new();
    /// <summary>
    /// Slots by path from the root, which is "". Entries are added with TryAdd, so of two siblings
    /// with the same name the first keeps the path.
    /// </summary>
    readonly Dictionary<string, TemplateSlot> m_byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled in reading order by ReadNode and ReadEdit, and worked through only once the whole
    /// tree is known.
    /// </summary>
    readonly List<Declaration> m_declarations = new();
    /// <summary>
    /// The next free slot, and in the end the object count. A placed template takes a block:
    /// placing one of 3 objects at slot 2 moves this to 5.
    /// </summary>
    int m_slots;
    /// <summary>
    /// The longest chain among the templates placed so far; Run puts this template in front of it.
    /// </summary>
    IReadOnlyList<string> m_deepestPlaced = Array.Empty<string>();
    bool m_tooMany;

    /// <summary>How many templates may nest inside one another, the placing one counted.</summary>
    public const int MaxNesting = 16;

    /// <summary>The most objects one instance may make, those of placed templates included.</summary>
    public const int MaxObjects = 10_000;

    /// <summary>The most components one object may carry.</summary>
    public const int MaxComponents = 64;

    /// <summary>
    /// Private because an instance holds the state of one compilation; Compile makes a new one for
    /// each call.
    /// </summary>
    TemplateCompiler(string file) => m_file = file;

    /// <summary>
    /// Template is null exactly when Faults has entries.
    /// </summary>
    public sealed record Result(Template? Template, IReadOnlyList<TemplateFault> Faults);

    public static Result CompileFile(string resourcePath, string file)
    {
        string text;
        try
        {
            text = FileBounds.ReadText(file, FileBounds.ContentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // I/O and access failures become a fault at "$", the document root; other exceptions
            // go on to the caller.
            return new Result(null, new[] { new TemplateFault(resourcePath, "$", resourcePath, "unreadable file: " + e.Message) });
        }
        return Compile(resourcePath, text);
    }

    public static Result Compile(string resourcePath, string text)
    {
        var compiler = new TemplateCompiler(resourcePath);
        var template = compiler.Run(resourcePath, text);
        // Run may return a template built around faulty parts, so the fault count decides whether
        // it is handed out.
        return new Result(compiler.m_faults.Count == 0 ? template : null, compiler.m_faults);
    }

    Template? Run(string resourcePath, string text)
    {
        var json = JsonRead.TryParse(text, out var error);
        if (json is not JsonObject rootJson)
        {
            // Without a parse error the text was valid JSON of another shape, such as an array.
            Fault("$", resourcePath, error is null ? "the template is not a JSON object" : "not JSON: " + error);
            return null;
        }
        // The null parent path gives the root the path "" whatever its name, which makes
        // references relative to it.
        var root = ReadNode(rootJson, "$", parentPath: null);
        // Components are declared on every node before any field is read, so a reference may
        // name a component of an object that comes later in the file.
        var declared = new List<(TemplateComponent, JsonObject, string)>();
        foreach (var declaration in m_declarations) DeclareComponents(declaration, declared);
        foreach (var (component, componentJson, path) in declared) ReadFields(component, componentJson, path);
        // A template that places nothing gets a chain of just its own path, length 1.
        // ReadPlacement compares that length with MaxNesting when another template places this
        // one.
        return new Template(resourcePath, root, m_slots, m_byPath, m_deepestPlaced.Prepend(resourcePath).ToArray());
    }

    void Fault(string jsonPath, string name, string problem) => m_faults.Add(new TemplateFault(m_file, jsonPath, name, problem));

    /// <summary>
    /// Resolves the component types of one object and queues each component's JSON for ReadFields.
    /// A bad entry is reported and skipped, so the rest of the array is still checked.
    /// </summary>
    void DeclareComponents(Declaration declaration, List<(TemplateComponent, JsonObject, string)> declared)
    {
        var (into, slot, json, jsonPath, edit) = declaration;
        // A missing key and a JSON null both mean no components.
        if (json["components"] is not { } components) return;
        if (components is not JsonArray array)
        {
            Fault(jsonPath + ".components", "components", "expected an array");
            return;
        }
        // Checked before anything is added, and counting every entry, overrides included: 60
        // components present and 5 declared make 65, which is refused.
        if (slot.Types.Count + array.Count > MaxComponents)
        {
            Fault(jsonPath + ".components", "components", $"more than {MaxComponents} components on one object");
            return;
        }
        for (int i = 0; i < array.Count; i++)
        {
            var path = $"{jsonPath}.components[{i}]";
            if (array[i] is not JsonObject cj)
            {
                Fault(path, "components", "expected an object");
                continue;
            }
            var typeName = cj.ReadString("type");
            var type = ComponentTypes.Find(typeName);
            if (type is null)
            {
                Fault(path, typeName, "unknown component");
                continue;
            }
            // On a placed object, a component of a type it has overrides that one's fields; any other is added.
            bool overrides = edit && slot.Types.Contains(type);
            // An override without "enabled" keeps null, and Instantiate then leaves the
            // component's state as the placed template set it. An added component defaults to
            // enabled.
            var component = new TemplateComponent
            {
                Type = type,
                Overrides = overrides,
                Enabled = cj.ContainsKey("enabled") ? cj.ReadBool("enabled", true) : overrides ? null : true,
            };
            // Recorded at once, so when an edit lists a new type twice, the second entry overrides
            // the first. On an ordinary node both entries are added.
            if (!overrides) slot.Types.Add(type);
            into.Add(component);
            declared.Add((component, cj, path));
        }
    }

    /// <summary>
    /// Adds one builder per settable key in JSON order, the order in which Instantiate later sets
    /// the fields. A key that fails leaves its fault behind and the next is still read.
    /// </summary>
    void ReadFields(TemplateComponent component, JsonObject json, string path)
    {
        foreach (var (key, value) in json)
        {
            if (key is "type" or "enabled") continue;
            var field = SettableField(component.Type, key, path);
            if (field is null) continue;
            var builder = Value(field.FieldType, value, $"{path}.{key}", key);
            if (builder is not null) component.Fields.Add((field, builder));
        }
    }

    /// <summary>The field a template key names, or null after reporting why it cannot be set.</summary>
    FieldInfo? SettableField(Type type, string key, string path)
    {
        // FieldMap leaves out readonly fields and those of Component itself, so naming one is
        // reported as unknown.
        var field = FieldMap.Find(type, key);
        if (field is null) Fault(path, key, $"unknown field of {type.Name}");
        else if (!FieldMap.IsFromTemplate(field)) Fault(path, key, $"field of {type.Name} not marked [FromTemplate]");
        else return field;
        return null;
    }

    /// <summary>A builder for a value of <paramref name="type"/>, or null after reporting why there is none.</summary>
    ValueBuilder? Value(Type type, JsonNode? json, string path, string name)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json is null)
        {
            // A builder that yields null is a valid result; a null builder means a fault was
            // reported. Callers rely on the difference.
            if (!type.IsValueType || underlying is not null) return _ => null;
            Fault(path, name, $"null is not a {type.Name}");
            return null;
        }
        // From here an int? is handled as an int; reflection accepts the boxed int for the
        // nullable field.
        type = underlying ?? type;

        if (type == typeof(string)) return Constant(JsonRead.AsString(json));
        if (type == typeof(bool))
        {
            // Takes real JSON booleans only: 1 or a quoted "true" is a mismatch.
            if (json is JsonValue v && v.TryGetValue(out bool b)) return Constant(b);
            return Mismatch(path, name, "a boolean");
        }
        if (type.IsEnum) return EnumValue(type, json, path, name);
        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
        {
            if (JsonRead.AsDouble(json) is not { } d) return Mismatch(path, name, "a number");
            return NumberValue(type, d, path, name);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            int size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            var vector = Vector(json, size, path, name);
            return vector is null ? null : Constant(vector);
        }
        if (type == typeof(Color))
        {
            if (Color.TryParse(JsonRead.AsString(json), out var color)) return Constant(color);
            return Mismatch(path, name, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        if (type == typeof(Callback)) return CallbackValue(json, path, name);
        // Tested before the general shapes below. The asset is loaded now, during compilation, so
        // a missing one is a fault of the template, and every instance receives the same object.
        if (AssetKinds.IsAssetType(type))
        {
            var asset = AssetKinds.Load(type, JsonRead.AsString(json), out var problem);
            if (asset is null)
            {
                Fault(path, JsonRead.AsString(json), problem ?? "missing asset");
                return null;
            }
            return Constant(asset);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return Reference(type, json, path, name);
        if (type.IsArray) return ArrayValue(type.GetElementType()!, json, path, name, asList: null);
        // Matches List<T> itself; a field typed as an interface such as IReadOnlyList<T> ends in
        // the fault below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ArrayValue(type.GetGenericArguments()[0], json, path, name, asList: type);
        // A class needs a public parameterless constructor to be filled from a JSON object; a
        // struct passes without declaring one.
        if (json is JsonObject record && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null) && !type.IsAbstract)
            return RecordValue(type, record, path);
        Fault(path, name, $"cannot set a value of type {type.Name}");
        return null;
    }

    /// <summary>
    /// Ignores the instance and hands out the same value each time, so a reference type passed here
    /// is shared between instances.
    /// </summary>
    static ValueBuilder Constant(object? value) => _ => value;

    /// <summary>
    /// Reports and returns null, so a caller can end with it in one expression.
    /// </summary>
    ValueBuilder? Mismatch(string path, string name, string expected)
    {
        Fault(path, name, "expected " + expected);
        return null;
    }

    /// <summary>A number for a field of <paramref name="type"/>; one the field cannot hold is a fault, not a wrapped or infinite value.</summary>
    ValueBuilder? NumberValue(Type type, double d, string path, string name)
    {
        if (type == typeof(double)) return Constant(d);
        if (type == typeof(float))
        {
            // Compared before the cast, which would turn 1e39 into infinity; 3e38 still passes.
            if (Math.Abs(d) > float.MaxValue) return OutOfRange(path, name, type);
            return Constant((float)d);
        }
        // Cuts toward zero before the range check: 2.9 becomes 2, -2.9 becomes -2, and
        // 2147483647.5 still fits an int.
        d = Math.Truncate(d);
        if (!Fits(type, d)) return OutOfRange(path, name, type);
        return type == typeof(int) ? Constant((int)d) : Constant((long)d);
    }

    ValueBuilder? OutOfRange(string path, string name, Type type)
    {
        Fault(path, name, $"the number is out of range for {type.Name}");
        return null;
    }

    /// <summary>Whether the whole number <paramref name="d"/> is a value of the integral type <paramref name="integral"/>.</summary>
    static bool Fits(Type integral, double d) => Type.GetTypeCode(integral) switch
    {
        TypeCode.SByte => d >= sbyte.MinValue && d <= sbyte.MaxValue,
        TypeCode.Byte => d >= byte.MinValue && d <= byte.MaxValue,
        TypeCode.Int16 => d >= short.MinValue && d <= short.MaxValue,
        TypeCode.UInt16 => d >= ushort.MinValue && d <= ushort.MaxValue,
        TypeCode.Int32 => d >= int.MinValue && d <= int.MaxValue,
        TypeCode.UInt32 => d >= uint.MinValue && d <= uint.MaxValue,
        // 2^63 and 2^64 are doubles exactly; the largest values of the types are not.
        TypeCode.Int64 => d >= long.MinValue && d < 9223372036854775808.0,
        TypeCode.UInt64 => d >= 0 && d < 18446744073709551616.0,
        _ => false,
    };

    /// <summary>
    /// Accepts a number or a member name; the number is tried first.
    /// </summary>
    ValueBuilder? EnumValue(Type type, JsonNode json, string path, string name)
    {
        if (JsonRead.AsDouble(json) is { } number)
        {
            var d = Math.Truncate(number);
            // The range is that of the underlying type, not of the declared members: for a byte
            // enum 300 is refused, while 200 passes even if no member has it.
            if (!Fits(Enum.GetUnderlyingType(type), d)) return OutOfRange(path, name, type);
            // Negative numbers go through long and the rest through ulong, since neither type
            // alone covers both negative values and those above long.MaxValue.
            return Constant(d < 0 ? Enum.ToObject(type, (long)d) : Enum.ToObject(type, (ulong)d));
        }
        var text = JsonRead.AsString(json);
        // Names must match in case; several joined by commas are combined, as flags need.
        if (Enum.TryParse(type, text, ignoreCase: false, out var parsed)) return Constant(parsed);
        Fault(path, text, $"unknown value of {type.Name}");
        return null;
    }

    /// <summary>
    /// Gives a boxed vector of the asked size, or null after a fault. Value uses it for fields, and
    /// ReadVector for the position and scale of nodes and edits.
    /// </summary>
    object? Vector(JsonNode json, int size, string path, string name)
    {
        if (json is not JsonArray a || a.Count < 2 || a.Count > size)
        {
            Fault(path, name, $"expected an array of 2 to {size} numbers");
            return null;
        }
        // Components not given stay 0, so [1, 2] for a Vector3 is (1, 2, 0); a scale written with
        // two numbers likewise gets a z of 0.
        var v = new float[4];
        for (int i = 0; i < a.Count; i++)
        {
            if (JsonRead.AsDouble(a[i]) is not { } d)
            {
                Fault($"{path}[{i}]", name, "expected a number");
                return null;
            }
            if (Math.Abs(d) > float.MaxValue)
            {
                Fault($"{path}[{i}]", name, "the number is out of range for Single");
                return null;
            }
            v[i] = (float)d;
        }
        return size switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    /// <summary>"@path" (relative to the template root, "@." for the root) with an optional "#Component".</summary>
    bool ParseReference(string text, string path, out TemplateSlot? node, out Type? componentType)
    {
        node = null;
        componentType = null;
        if (!text.StartsWith('@'))
        {
            Fault(path, text, "expected a reference \"@path\"");
            return false;
        }
        var body = text[1..];
        var hash = body.IndexOf('#');
        var objectPath = hash < 0 ? body : body[..hash];
        if (objectPath is "." or "") objectPath = "";
        else if (objectPath.StartsWith("./", StringComparison.Ordinal)) objectPath = objectPath[2..];
        if (!m_byPath.TryGetValue(objectPath, out node))
        {
            Fault(path, text, "unknown reference");
            return false;
        }
        // Only the class name is resolved here; Reference checks that the object carries such a
        // component.
        if (hash >= 0)
        {
            var componentName = body[(hash + 1)..];
            componentType = ComponentTypes.Find(componentName);
            if (componentType is null)
            {
                Fault(path, componentName, "unknown component");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Checks the target while compiling and returns a builder that looks it up by slot in the
    /// instance being built, as no object exists yet.
    /// </summary>
    ValueBuilder? Reference(Type type, JsonNode json, string path, string name)
    {
        var text = JsonRead.AsString(json);
        if (!ParseReference(text, path, out var node, out var componentType)) return null;
        int index = node!.Index;
        if (type == typeof(SceneObject)) return ctx => ctx[index];
        if (type == typeof(Transform)) return ctx => ctx[index].Transform;
        // Without "#Component" the field's own type is searched for. With it, a field typed as a
        // base class can ask for one particular subclass.
        var wanted = componentType ?? type;
        if (!type.IsAssignableFrom(wanted))
        {
            Fault(path, text, $"{wanted.Name} is not a {type.Name}");
            return null;
        }
        // Complete at this point because components were declared in the earlier pass. A derived
        // component satisfies a request for its base class.
        if (!node.Types.Any(wanted.IsAssignableFrom))
        {
            Fault(path, text, $"no {wanted.Name} on the referenced object");
            return null;
        }
        // Run by Instantiate after Build has made all objects and components, so the target may
        // come later in the file.
        return ctx => ctx[index].GetComponent(wanted);
    }

    /// <summary>
    /// Resolves target, component and method while compiling, so a misspelt name is a fault at
    /// load; the returned builder only binds the method to the instance's component.
    /// </summary>
    ValueBuilder? CallbackValue(JsonNode json, string path, string name)
    {
        if (json is not JsonObject o)
        {
            Fault(path, name, "expected a callback {\"target\", \"component\", \"method\"}");
            return null;
        }
        // Without a "target" the callback goes to the template root, not to the object that
        // declares it.
        var target = o.ReadString("target", "@.");
        var componentName = o.ReadString("component");
        var methodName = o.ReadString("method");
        if (!ParseReference(target, path + ".target", out var node, out _)) return null;
        var type = ComponentTypes.Find(componentName);
        if (type is null)
        {
            Fault(path + ".component", componentName, "unknown component");
            return null;
        }
        if (!node!.Types.Any(type.IsAssignableFrom))
        {
            Fault(path + ".component", componentName, "no such component on the target object");
            return null;
        }
        // The key's presence decides, so "arg": null still selects a method with one parameter.
        bool hasArg = o.ContainsKey("arg");
        var method = FindMethod(type, methodName, hasArg);
        if (method is null)
        {
            Fault(path + ".method", methodName, $"no method of {type.Name} with {(hasArg ? "one parameter" : "no parameters")}");
            return null;
        }
        object? arg = null;
        if (hasArg)
        {
            // The parameter's type picks the conversion, under the same rules as a field of that
            // type.
            var argBuilder = Value(method.GetParameters()[0].ParameterType, o["arg"], path + ".arg", "arg");
            if (argBuilder is null) return null;
            // Built once, during compilation and outside any instance; each call of the callback
            // passes this same value.
            arg = argBuilder(TemplateInstance.None);
        }
        int index = node.Index;
        return ctx =>
        {
            var component = ctx[index].GetComponent(type)!;
            // Without an argument a delegate is bound to the component. With one, the call goes
            // through reflection, which wraps an exception from the method in a
            // TargetInvocationException; Callback.Invoke catches and logs either.
            Action action = hasArg ? () => method.Invoke(component, new[] { arg }) : method.CreateDelegate<Action>(component);
            // The component is passed along so that Invoke does nothing once it is destroyed.
            return new Callback(action, component, method.Name);
        };
    }

    /// <summary>
    /// Finds a void, non-generic method by exact name and parameter count. It climbs class by class
    /// because reflection on a derived type leaves out private methods of its bases; the most
    /// derived match wins.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name, bool oneParameter)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length == (oneParameter ? 1 : 0)) return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads a JSON array into a list of type asList, or into a plain array when asList is null.
    /// </summary>
    ValueBuilder? ArrayValue(Type element, JsonNode json, string path, string name, Type? asList)
    {
        if (json is not JsonArray a)
        {
            Fault(path, name, "expected an array");
            return null;
        }
        var items = new ValueBuilder[a.Count];
        bool ok = true;
        for (int i = 0; i < a.Count; i++)
        {
            var b = Value(element, a[i], $"{path}[{i}]", name);
            // Goes on after a bad item so that the others are checked too. A null item that the
            // element type allows has a builder and does not count as a failure.
            if (b is null) ok = false;
            else items[i] = b;
        }
        if (!ok) return null;
        // Creates a new container on each run, so instances do not share one, though constant
        // items inside may be the same objects.
        return ctx =>
        {
            if (asList is not null)
            {
                // The element type is known only at run time, so items are added through the
                // non-generic IList.
                var list = (IList)Activator.CreateInstance(asList)!;
                foreach (var item in items) list.Add(item(ctx));
                return list;
            }
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i](ctx), i);
            return array;
        };
    }

    /// <summary>
    /// Fills a plain class or struct from a JSON object. Its fields need [FromTemplate] just as
    /// component fields do, and records may nest, since each value goes back through Value.
    /// </summary>
    ValueBuilder? RecordValue(Type type, JsonObject json, string path)
    {
        var fields = new List<(FieldInfo, ValueBuilder)>();
        bool ok = true;
        foreach (var (key, value) in json)
        {
            var field = SettableField(type, key, path);
            if (field is null)
            {
                ok = false;
                continue;
            }
            var b = Value(field.FieldType, value, $"{path}.{key}", key);
            if (b is null) ok = false;
            else fields.Add((field, b));
        }
        // One bad key drops the whole record, after all keys have been checked.
        if (!ok) return null;
        return ctx =>
        {
            // Made anew for each instance; fields the JSON does not name keep what construction
            // gave them.
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            // A struct is held boxed in record, so SetValue changes that box and the values are
            // kept.
            foreach (var (field, b) in fields) field.SetValue(record, b(ctx));
            return record;
        };
    }
}
