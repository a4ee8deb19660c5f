using System.Collections.Immutable;

namespace Vantor;

/// <summary>Keeps known secrets out of log lines, also where a server or an SDK quotes one back. Safe on any thread.</summary>
internal sealed class SecretMask
{
    private ImmutableHashSet<string> secrets;

    public SecretMask()
        : this([])
    {
    }

    private SecretMask(ImmutableHashSet<string> secrets) => this.secrets = secrets;

    public void Add(string? secret)
    {
        if (!string.IsNullOrEmpty(secret))
            ImmutableInterlocked.Update(ref secrets, known => known.Add(secret));
    }

    /// <summary>
    /// These secrets and one more, for the lines of one exchange alone: however short the secret, the lines of others stay whole.
    /// </summary>
    public SecretMask With(string secret)
    {
        var scoped = new SecretMask(secrets);
        scoped.Add(secret);
        return scoped;
    }

    /// <summary>A text from outside as a log line may show it: without the secrets, cut and cleaned.</summary>
    public string Show(string text) =>
        LoggedText.Of(secrets.Aggregate(text, (masked, secret) => masked.Replace(secret, "***", StringComparison.Ordinal)));
}
