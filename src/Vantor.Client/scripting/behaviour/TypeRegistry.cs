using System.Reflection;

namespace Vantor;

/// <summary>The types that lie beside one known type: in its assembly and, for short names, in its namespace.</summary>
internal sealed class TypeRegistry(Type known)
{
    public static TypeRegistry Own { get; } = new(typeof(AppConst));

    public Assembly Assembly => known.Assembly;

    public string KnownName => known.Name;

    public string Namespace => known.Namespace!;

    public string NamespaceDot => Namespace + ".";

    /// <summary>By full name, which may leave out "Vantor.".</summary>
    public Type? Find(string name) => FindPlain(name) ?? FindPlain($"{nameof(Vantor)}.{name}");

    public Type? FindShort(string name) => FindPlain(NamespaceDot + name);

    // The runtime would take brackets and commas for a type to put together, at any depth and from any assembly.
    private Type? FindPlain(string name) =>
        name.Length > 0 && name.All(letter => char.IsLetterOrDigit(letter) || letter is '.' or '_' or '+')
            ? Assembly.GetType(name)
            : null;
}
