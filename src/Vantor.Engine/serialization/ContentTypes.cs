using System.Reflection;

namespace Vantor.Engine;

/// <summary>The types that content may name: the public component and asset classes, and nothing else.</summary>
public static class ContentTypes
{
    private const string OwnPrefix = "Vantor.";

    private static ILookup<string, Type>? byName;

    /// <summary>
    /// The type of that full name, which may leave out "Vantor."; failing that, the only type of that short name.
    /// </summary>
    public static Type? Find(string name) =>
        (byName is { } known ? Find(known, name) : null) ?? Find(byName = Scan(), name);

    private static Type? Find(ILookup<string, Type> types, string name)
    {
        var candidates = types[name[(name.LastIndexOf('.') + 1)..]].ToList();
        return candidates.Find(type => type.FullName == name || type.FullName == OwnPrefix + name)
            ?? (candidates is [var only] && !name.Contains('.') ? only : null);
    }

    /// <summary>
    /// Assemblies load lazily, so a miss looks again, at those built on the engine and whatever of ours they use.
    /// </summary>
    private static ILookup<string, Type> Scan()
    {
        var engine = typeof(EngineObject).Assembly;
        var found = new HashSet<Assembly> { engine };
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(assembly => !assembly.IsDynamic))
            Visit(assembly);

        return found
            .SelectMany(assembly => assembly.ExportedTypes)
            .Where(type => type.IsSubclassOf(typeof(EngineObject)) && !type.ContainsGenericParameters)
            .ToLookup(type => type.Name);

        void Visit(Assembly assembly)
        {
            if (assembly.FullName!.StartsWith("System.", StringComparison.Ordinal))
                return;

            var used = Array.FindAll(assembly.GetReferencedAssemblies(),
                name => name.Name!.StartsWith(OwnPrefix, StringComparison.Ordinal));
            if (used.Length > 0 && found.Add(assembly))
                Array.ForEach(used, name => Visit(Assembly.Load(name)));
        }
    }
}
