/*
 * Lets a static method or property be called with words typed in the console. The constructor
 * resolves the member by reflection, and CommandTable then calls Run, which binds the words to the
 * parameters, invokes the member and logs what it answers. Words that do not fit end in a
 * CommandException that carries the usage, while whatever the member itself throws passes through
 * unchanged. No field changes after construction.
 */
using System.Globalization;
using System.Reflection;

namespace Vantor.Platforms;

/// <summary>A line that cannot be run as it was typed.</summary>
internal sealed class CommandException(string message) : Exception(message);

/// <summary>One marked member, called with typed words.</summary>
internal sealed class Command
{
    /// <summary>
    /// Static members inherited from a base class are not found with these flags, as
    /// FlattenHierarchy is not among them.
    /// </summary>
    public const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The method, or the property's setter.</summary>
    private readonly MethodInfo? action;
    /// <summary>
    /// The getter is null for a method, which is how Run and Show tell a method from a property
    /// that can be read.
    /// </summary>
    private readonly MethodInfo? getter, completions;
    private readonly ParameterInfo[] parameters;

    public Command(MemberInfo member, ConsoleCommandAttribute marker)
    {
        (Name, Description) = (member.Name, marker.Description);
        (action, getter) =
            member is PropertyInfo property ? (property.SetMethod, property.GetMethod) : ((MethodInfo)member, null);
        // A property without a setter ends up with no parameters, so Bind refuses any word given
        // to it.
        parameters = action?.GetParameters() ?? [];
        if (marker.Completions is { } source)
        {
            // Looked up here so that a wrong name fails at registration and not while someone is
            // typing.
            completions = member.DeclaringType!.GetMethod(source, Statics)
                ?? throw new MissingMethodException(member.DeclaringType.Name, source);
        }
    }

    public string Name { get; }

    public string Description { get; }

    public bool TakesArguments => parameters.Length > 0;

    public string Usage => string.Join(' ', parameters.Select(Show).Prepend(Name));

    /// <summary>
    /// The method is called anew at each read, with no arguments; a null answer counts as no texts.
    /// </summary>
    public IEnumerable<string> Completions => (IEnumerable<string>?)Call(completions, []) ?? [];

    /// <exception cref="CommandException">The words do not fit the parameters.</exception>
    public void Run(string[] words)
    {
        // A property given a value is set first and then read back, so the log shows what the
        // setter made of it. Without words it is only read, and Bind is skipped because it would
        // report the value as missing.
        object? result = getter is null || words.Length > 0 ? Call(action, Bind(words)) : null;
        if (getter is not null)
            result = Call(getter, []);
        if (result is not null)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Name} = {result}"));
    }

    /// <summary>
    /// Without DoNotWrapExceptions the caller would catch a TargetInvocationException around the
    /// real error.
    /// </summary>
    private static object? Call(MethodInfo? method, object?[] arguments) =>
        method?.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, CultureInfo.InvariantCulture);

    private static bool TakesRest(ParameterInfo parameter) => parameter.IsDefined(typeof(ParamArrayAttribute));

    /// <summary>
    /// Enumerations are tested first, since GetTypeCode answers the code of their underlying type,
    /// such as Int32.
    /// </summary>
    private static string Describe(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => $"one of {string.Join(", ", Enum.GetNames(type))}",
        TypeCode.Boolean => "true or false",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        >= TypeCode.SByte and <= TypeCode.UInt64 => "a whole number in range",
        _ => $"a {type.Name}",
    };

    private static object? TryParse(string word, Type type)
    {
        // Enum.TryParse also accepts numbers, so IsDefined is needed to refuse one that stands for
        // no member.
        if (type.IsEnum)
            return Enum.TryParse(type, word, ignoreCase: true, out object? named) && Enum.IsDefined(type, named) ? named : null;

        try
        {
            // A comma would pass for a separator of thousands, and make 15 of "1,5".
            return Convert.ChangeType(word, type, CultureInfo.InvariantCulture) switch
            {
                IConvertible real when real is float or double
                    && (word.Contains(',') || !double.IsFinite(real.ToDouble(null))) => null,
                var value => value,
            };
        }
        catch (Exception error) when (error is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }

    private string Show(ParameterInfo parameter) =>
        TakesRest(parameter) ? $"[{parameter.Name}...]"
        : parameter.HasDefaultValue || getter is not null ? $"[{parameter.Name}]"
        : $"<{parameter.Name}>";

    private object?[] Bind(string[] words)
    {
        if (words.Length > parameters.Length && !parameters.Any(TakesRest))
            throw Misuse("too many arguments");

        // With the parameters (int a, int b = 2), the word "5" gives 5 and 2, and no word at all
        // is a misuse. A params array takes all words from its position on, and is empty if there
        // are none.
        return Array.ConvertAll(parameters, parameter =>
            TakesRest(parameter) ? ParseRest([.. words.Skip(parameter.Position)], parameter)
            : parameter.Position < words.Length ? Parse(words[parameter.Position], parameter.ParameterType, parameter)
            : parameter.HasDefaultValue ? parameter.DefaultValue
            : throw Misuse($"{parameter.Name} is missing"));
    }

    private Array ParseRest(string[] words, ParameterInfo parameter)
    {
        // Invoke needs an array of the exact parameter type, so an object[] would not do for
        // int[].
        var values = Array.CreateInstanceFromArrayType(parameter.ParameterType, words.Length);
        for (int i = 0; i < words.Length; i++)
            values.SetValue(Parse(words[i], parameter.ParameterType.GetElementType()!, parameter), i);
        return values;
    }

    private object Parse(string word, Type type, ParameterInfo parameter) =>
        TryParse(word, type) ?? throw Misuse($"{parameter.Name} must be {Describe(type)}, not \"{word}\"");

    private CommandException Misuse(string problem) => new($"{Name}: {problem}. Usage: {Usage}");
}
