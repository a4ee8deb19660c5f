namespace Vantor;

/// <summary>A table of texts in the form of a list, for JSON readers that know no maps.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[] items = [];
}

public sealed class LocalizationItem
{
    public string? key;
    public string? value;
}
