using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>
/// The one check of what a component declares it cannot do without: <see cref="RequiredAttribute"/> fields,
/// <see cref="RequiredOnObjectAttribute"/> and <see cref="RequiredInParentAttribute"/>. The engine runs it
/// before a component's creation step; content tests run it over every shipped scene and template.
/// </summary>
public static class RequiredSettings
{
    private static readonly ConcurrentDictionary<Type, Requirement[]> Cache = new();

    /// <summary>What the component lacks, worded for the log ("its setting 'arrow'"), or none when it has everything.</summary>
    public static string? FindMissing(Component component)
    {
        foreach (Requirement r in Cache.GetOrAdd(component.GetType(), Collect))
            if (!r.IsMet(component)) return r.Description;
        return null;
    }

    /// <summary>The one error line for a component that lacks something: its object's path, its type, what it lacks.</summary>
    public static string Message(Component component, string missing) =>
        $"{PathOf(component.SceneObject)}: {component.GetType().Name} needs {missing}; the component does nothing";

    /// <summary>The object's names from its root down, joined by '/'.</summary>
    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (Transform? t = obj.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        var path = new StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--)
        {
            path.Append(names[i]);
            if (i > 0) path.Append('/');
        }
        return path.ToString();
    }

    private static Requirement[] Collect(Type type)
    {
        var list = new List<Requirement>();
        foreach (RequiredOnObjectAttribute a in type.GetCustomAttributes<RequiredOnObjectAttribute>(inherit: true))
        {
            Type wanted = a.Required;
            list.Add(new Requirement($"a {wanted.Name} on its object", c => c.SceneObject.GetComponent(wanted) is not null));
        }
        foreach (RequiredInParentAttribute a in type.GetCustomAttributes<RequiredInParentAttribute>(inherit: true))
        {
            Type wanted = a.Required;
            list.Add(new Requirement($"a {wanted.Name} on its object or above it", c => HasInParent(c.SceneObject, wanted)));
        }
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<RequiredAttribute>() is null) continue;
                list.Add(new Requirement($"its setting '{f.Name}'", c => IsSet(f.GetValue(c))));
            }
        }
        return list.ToArray();
    }

    // Templates are inactive prototypes: the search looks through inactive objects too.
    private static bool HasInParent(SceneObject obj, Type wanted)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent(wanted) is not null) return true;
        return false;
    }

    private static bool IsSet(object? value) => value switch
    {
        null => false,
        EngineObject o => !o.IsDestroyed,
        _ => true,
    };

    private sealed record Requirement(string Description, Func<Component, bool> IsMet);
}
