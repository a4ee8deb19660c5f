namespace Vantor.Desktop;

/// <summary>Why the game cannot start, as one line that tells the user what to do.</summary>
internal sealed class StartupException(string message) : Exception(message);
