/*
 * Maps plain class names to concrete component types. Register fills the map one assembly at a
 * time, the engine's own first through the static constructor, and Find reads it; both hold the
 * lock on s_byName.
 */
using System.Reflection;

namespace Taleth.Engine;

/// <summary>The component classes that templates may name, by class name.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> s_assemblies = new();

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (s_byName)
        {
            if (!s_assemblies.Add(assembly)) return;
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
                // Keys carry no namespace, so a Door class in each of two namespaces throws.
                if (s_byName.TryGetValue(type.Name, out var existing) && existing != type)
                    throw new InvalidOperationException($"Two component classes are named {type.Name}: {existing.FullName} and {type.FullName}.");
                s_byName[type.Name] = type;
            }
        }
    }

    /// <summary>
    /// Matches case exactly and gives null for an unknown name.
    /// </summary>
    public static Type? Find(string name)
    {
        lock (s_byName) return s_byName.GetValueOrDefault(name);
    }
}
