using Microsoft.CodeAnalysis;

namespace Vantor.Lua.Generator;

/// <summary>
/// Writes <c>{assembly}.GeneratedBindings</c>, the Lua classes for the types that an assembly marks or lists. It writes one short
/// lambda for each member and leaves overloads, inheritance and conversions to the layer, which keeps builds quick.
/// </summary>
[Generator]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var marked = context.SyntaxProvider
            .ForAttributeWithMetadataName(Attributes.Bind, static (_, _) => true, static (use, _) => MetadataName(use.TargetSymbol))
            .Where(static name => name != null)
            .Collect();

        // The text is compared with the last one, so an edit that changes no binding adds no new source.
        var output = marked.Combine(context.CompilationProvider).Select(static (input, _) => Write(input.Left!, input.Right));
        context.RegisterSourceOutput(output, static (target, source) =>
        {
            if (source != null)
                target.AddSource("GeneratedBindings.g.cs", source);
        });
    }

    private static string? Write(IEnumerable<string> markedTypes, Compilation compilation)
    {
        var plan = new BindingPlan(compilation.Assembly, markedTypes.Select(compilation.Assembly.GetTypeByMetadataName)!);
        return plan.IsEmpty ? null : new BindingWriter(plan).Write(compilation.AssemblyName!);
    }

    private static string? MetadataName(ISymbol symbol) => symbol switch
    {
        not INamedTypeSymbol => null,
        { ContainingType: { } outer } => $"{MetadataName(outer)}+{symbol.MetadataName}",
        { ContainingNamespace.IsGlobalNamespace: true } => symbol.MetadataName,
        _ => $"{symbol.ContainingNamespace.ToDisplayString()}.{symbol.MetadataName}",
    };
}
