namespace Vantor.Platforms;

public enum SaveFileKind
{
    /// <summary>UTF-8, which a report shows.</summary>
    Text,

    /// <summary>Anything else, which a report offers for saving.</summary>
    Binary,
}

/// <summary>A file that the game adds to the console's report.</summary>
public sealed record SaveFile(string Name, byte[] Contents, SaveFileKind Kind);
