using System.Collections.Concurrent;
using System.Reflection;

namespace Vantor.Engine;

/// <summary>What reflection has to say about one class of component, asked once.</summary>
internal sealed class ComponentClass
{
    private const BindingFlags OwnMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ComponentClass> Known = new();

    private readonly ILookup<string, MethodInfo> methods;
    private readonly HashSet<string> overridden;

    private ComponentClass(Type type)
    {
        var declared = new List<MethodInfo>();
        for (var level = type; level != typeof(Component); level = level.BaseType!)
            declared.AddRange(level.GetMethods(OwnMembers));

        methods = declared.ToLookup(method => method.Name);
        overridden = [.. declared.Where(IsCallback).Select(method => method.Name)];
        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(attribute => attribute.Component)];
        FrameCallbacks = [.. Enum.GetValues<FrameCallback>().Where(callback => Overrides($"On{callback}"))];
    }

    public Type[] Required { get; }

    /// <summary>The callbacks of the frame that the class overrides, and so is listed for.</summary>
    public FrameCallback[] FrameCallbacks { get; }

    public static ComponentClass Of(Type type) => Known.GetOrAdd(type, static type => new ComponentClass(type));

    public bool Overrides(string callback) => overridden.Contains(callback);

    /// <summary>The method of that name that takes the argument, or else the one that takes none.</summary>
    public MethodInfo? FindMethod(string name, object? argument) =>
        methods[name].FirstOrDefault(method => method.GetParameters() is [var only] && Accepts(only.ParameterType, argument))
        ?? methods[name].FirstOrDefault(method => method.GetParameters() is []);

    private static bool IsCallback(MethodInfo method) =>
        method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component);

    private static bool Accepts(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument);
}
