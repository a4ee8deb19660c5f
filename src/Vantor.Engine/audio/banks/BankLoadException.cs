namespace Vantor.Engine.Audio;

/// <summary>A bank, or a sound in it, is missing or damaged.</summary>
public sealed class BankLoadException(string location, string problem)
    : Exception($"The bank \"{location}\" could not be loaded. {problem}");
