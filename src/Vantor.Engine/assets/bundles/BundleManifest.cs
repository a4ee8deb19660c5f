namespace Vantor.Engine;

/// <summary>Which bundles each bundle refers to.</summary>
public sealed class BundleManifest : Asset
{
    /// <summary>The direct dependencies, by bundle.</summary>
    [Stored]
    public Dictionary<string, string[]> Dependencies { get; } = [];

    /// <summary>The direct and indirect dependencies, each after those that it needs itself. Bundles may form cycles.</summary>
    public List<string> AllDependenciesOf(string bundle)
    {
        var ordered = new List<string>();
        var seen = new HashSet<string> { bundle };
        var trail = new Stack<(string Bundle, int Next)>([(bundle, 0)]);
        while (trail.TryPop(out var step))
        {
            string[] direct = Dependencies.GetValueOrDefault(step.Bundle, []);
            if (step.Next < direct.Length)
            {
                trail.Push(step with { Next = step.Next + 1 });
                if (seen.Add(direct[step.Next]))
                    trail.Push((direct[step.Next], 0));
            }
            else if (trail.Count > 0)
            {
                ordered.Add(step.Bundle);
            }
        }

        return ordered;
    }
}
