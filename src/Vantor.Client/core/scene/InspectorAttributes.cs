namespace Vantor;

/// <summary>The label, and the order of the members, with which an authoring tool shows an enumeration.</summary>
[AttributeUsage(AttributeTargets.Enum | AttributeTargets.Field)]
public sealed class EnumLabelAttribute(string label, params int[] order) : Attribute
{
    public string label { get; } = label;

    public int[] order { get; } = order;
}

/// <summary>Tells an authoring tool that a text field holds the path of an asset of some type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PathRef(Type propType, bool showTitle) : Attribute
{
    public Type PropType { get; set; } = propType;

    public bool ShowTitle { get; set; } = showTitle;
}

/// <summary>Tells an authoring tool that a text field holds the path of a bone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BonePathRef : Attribute;
