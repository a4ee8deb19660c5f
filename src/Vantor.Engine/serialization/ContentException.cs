namespace Vantor.Engine;

/// <summary>A fault in a content file. The message names the file and the field.</summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
{
    public ContentException(string file, string problem)
        : this(file, "", problem)
    {
    }
}
