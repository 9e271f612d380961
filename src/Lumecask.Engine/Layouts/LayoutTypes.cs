using System.Collections.Concurrent;
using System.Reflection;

namespace Lumecask.Engine;

/// <summary>
/// Finds component types by layout name: a runtime component by its short name ("Image"), anything else
/// by its full name ("Common.DialogSmallController") in the loaded assemblies.
/// </summary>
internal static class LayoutTypes
{
    private static readonly Lazy<Dictionary<string, Type?>> EngineComponents = new(FindEngineComponents);
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    /// <summary>The type, or null with <paramref name="problem"/> saying why.</summary>
    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (!Cache.TryGetValue(name, out var type))
        {
            type = Find(name);
            if (type is not null)
            {
                Cache[name] = type;
            }
        }

        if (type is null)
        {
            problem = EngineComponents.Value.TryGetValue(name, out _)
                ? $"component name \"{name}\" is ambiguous: use its full name"
                : $"unknown component type \"{name}\"";
            return null;
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            problem = $"\"{name}\" is not a concrete component type";
            return null;
        }

        return type;
    }

    /// <summary>The name a layout uses for a type.</summary>
    public static string NameOf(Type type) =>
        type.Assembly == typeof(Component).Assembly && EngineComponents.Value.TryGetValue(type.Name, out var only) && only == type
            ? type.Name
            : type.FullName!;

    private static Type? Find(string name)
    {
        if (EngineComponents.Value.TryGetValue(name, out var engine))
        {
            return engine;
        }

        var found = Search(name);
        if (found is null)
        {
            LoadReferencedAssemblies();
            found = Search(name);
        }

        return found;
    }

    private static Type? Search(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null)
            {
                return type;
            }
        }

        return null;
    }

    private static void LoadReferencedAssemblies()
    {
        // Game assemblies may not be loaded yet when the first layout names one of their types.
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? string.Empty), StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (pending.TryDequeue(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name ?? string.Empty;
                if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || !seen.Add(name))
                {
                    continue;
                }

                try
                {
                    pending.Enqueue(Assembly.Load(reference));
                }
                catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not every reference is present at run time.
                }
            }
        }
    }

    private static Dictionary<string, Type?> FindEngineComponents()
    {
        var byName = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            if (type.IsPublic && !type.IsAbstract && typeof(Component).IsAssignableFrom(type))
            {
                // Two engine components of one short name make that name ambiguous (null).
                byName[type.Name] = byName.ContainsKey(type.Name) ? null : type;
            }
        }

        return byName;
    }
}
