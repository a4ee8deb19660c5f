namespace Vantor.Platforms;

/// <summary>How a setting tells a local service to answer.</summary>
internal enum Outcome
{
    Succeed,
    Fail,
    Cancel,

    /// <summary>For a purchase: the payment clears only by the next start.</summary>
    Defer,
}
