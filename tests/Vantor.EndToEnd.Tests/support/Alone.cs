namespace Vantor.EndToEnd.Tests;

/// <summary>Tests that measure the frame rate, which the software renderers of the others would take: they run alone.</summary>
[CollectionDefinition(nameof(Alone), DisableParallelization = true)]
public sealed class Alone;
