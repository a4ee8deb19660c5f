namespace Vantor.Platforms;

/// <summary>
/// Makes a static method or property a command of the <see cref="DebugConsole"/>, under its own name. Arguments may be texts,
/// numbers, flags and enumerations. A property is shown when it is given no value, and set otherwise.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class ConsoleCommandAttribute(string description) : Attribute
{
    public string Description => description;

    /// <summary>The name of a static method of the same class that answers the texts to offer as arguments.</summary>
    public string? Completions { get; set; }
}
