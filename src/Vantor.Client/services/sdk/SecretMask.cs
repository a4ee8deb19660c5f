using System.Collections.Immutable;

namespace Vantor;

/// <summary>Keeps known secrets out of log lines, also where a server or an SDK quotes one back. Safe on any thread.</summary>
internal sealed class SecretMask
{
    private ImmutableHashSet<string> secrets = [];

    public void Add(string? secret)
    {
        if (!string.IsNullOrEmpty(secret))
            ImmutableInterlocked.Update(ref secrets, known => known.Add(secret));
    }

    public string Apply(string line) =>
        secrets.Aggregate(line, (text, secret) => text.Replace(secret, "***", StringComparison.Ordinal));
}
