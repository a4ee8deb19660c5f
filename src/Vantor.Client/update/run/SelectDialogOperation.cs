namespace Vantor;

/// <summary>A question to the player. A frame task that yields it goes on once it is answered.</summary>
public sealed class SelectDialogOperation : IWaitable
{
    public const string Accepted = "1";
    public const string Cancelled = "0";

    /// <summary>Empty while the question is open.</summary>
    public string result = "";

    public bool IsDone => !string.IsNullOrEmpty(result);
}
