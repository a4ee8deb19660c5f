/*
 * Parses a shader's whole text in the constructor. Read offers each line to TryDirective, which
 * acts on it or leaves it to be appended to the current section, the builder that directives
 * switch. Block 0 collects what the passes share and each later block is one pass, so state
 * directives always change the last block. At the end ToPass joins each pass with the shared
 * block.
 */
using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Splits a shader's text into passes. Our directives are taken out, and all other lines go to the driver as they are. What
/// stands before the first "#pass" is shared by all passes.
/// </summary>
internal sealed class ShaderParser
{
    private const int MostKeywords = 16;

    private readonly HashSet<string> included = [];
    private readonly List<Block> blocks = [new(default)];
    private StringBuilder section;

    public ShaderParser(string text)
    {
        section = blocks[0].Common;
        Read(text, numbered: true);

        var shared = blocks[0];
        // Without a #pass, an empty block stands in, so the shared text alone becomes pass 0.
        Passes = [.. blocks.Skip(1).DefaultIfEmpty(new Block(shared.State)).Select(block => block.ToPass(shared))];
    }

    public IReadOnlyList<ShaderPass> Passes { get; }

    public List<string> Keywords { get; } = [];

    public Dictionary<int, Vector4> Defaults { get; } = [];

    /// <summary>
    /// TryParse accepts numbers too, so IsDefined turns away one such as 7 that names no member.
    /// </summary>
    private static T Choice<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"\"{word}\" is none of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}.");

    /// <summary>
    /// Only the shader's own text is numbered. Its #line marks keep the driver's messages on the
    /// right line although directives are left out. An error inside an include passes up to the
    /// line of the outermost #include.
    /// </summary>
    private void Read(string text, bool numbered)
    {
        int number = 0;
        foreach (string line in text.Split('\n'))
        {
            number++;
            try
            {
                if (!TryDirective(line.Split("//")[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)))
                    section.Append(numbered ? $"#line {number}\n" : "").Append(line).Append('\n');
            }
            catch (FormatException error) when (numbered)
            {
                throw new FormatException($"line {number}: {error.Message}", error);
            }
        }
    }

    private bool TryDirective(string[] words)
    {
        var block = blocks[^1];
        switch (words)
        {
            case ["#pass", var number, ..]:
                BeginPass(number);
                break;
            case ["#vertex"]:
                section = block.Vertex;
                break;
            case ["#fragment"]:
                section = block.Fragment;
                break;
            case ["#include", var name]:
                Include(name.Trim('"'));
                break;
            case ["#keywords", .. var names]:
                // A keyword's place in this list is its bit in Shader.SourceOf, so a repeated name
                // must not take a second place.
                Keywords.AddRange([.. names.Except(Keywords)]);
                if (Keywords.Count > MostKeywords)
                    throw new FormatException($"A shader can have at most {MostKeywords} keywords.");
                break;
            case ["#default", var name, .. { Length: >= 1 and <= 4 } numbers]:
                SetDefault(name, numbers);
                break;
            case ["#blend", var blend]:
                block.State = block.State with { Blend = Choice<Blending>(blend) };
                break;
            case ["#depth", var depth]:
                block.State = block.State with { Depth = Choice<DepthUse>(depth) };
                break;
            case ["#cull", var cull]:
                block.State = block.State with { Cull = Choice<Culling>(cull) };
                break;
            // Other preprocessor lines, such as #define, end here, as does a directive whose word
            // count fits no case.
            default:
                return false;
        }

        return true;
    }

    private void BeginPass(string number)
    {
        // Block 0 is no pass: while it stands alone the count is 1, and the first pass must be 0.
        int expected = blocks.Count - 1;
        if (number != expected.ToString(CultureInfo.InvariantCulture))
            throw new FormatException($"Passes are numbered in order, so this is pass {expected}.");

        blocks.Add(new Block(blocks[0].State));
        section = blocks[^1].Common;
    }

    private void Include(string name)
    {
        if (blocks.Count > 1)
            throw new FormatException("#include belongs before the first #pass.");
        // The name is added before its text is read, so includes that name each other do not
        // recurse forever.
        if (!included.Add(name))
            return;

        var outer = section;
        // Included text goes to the shared part even when a stage section is open; that section
        // resumes afterwards.
        section = blocks[0].Common;
        string text = Shader.ReadEmbedded($"{name}.glsl") ?? throw new FormatException($"There is no include \"{name}\".");
        Read(text, numbered: false);
        section = outer;
    }

    private void SetDefault(string name, string[] numbers)
    {
        var value = Vector4.Zero;
        // Parts not given stay zero: "2 3" becomes (2, 3, 0, 0).
        for (int i = 0; i < numbers.Length; i++)
            value[i] = float.Parse(numbers[i], CultureInfo.InvariantCulture);
        Defaults[ShaderProperty.Id(name)] = value;
    }

    private sealed class Block(RenderState state)
    {
        public readonly StringBuilder Common = new(), Vertex = new(), Fragment = new();
        public RenderState State = state;

        // A pass's vertex stage replaces the shared one; its fragment stage follows the shared one, which holds its helpers.
        public ShaderPass ToPass(Block shared) => new(
            $"{shared.Common}{Common}{(Vertex.Length > 0 ? Vertex : shared.Vertex)}",
            $"{shared.Common}{Common}{shared.Fragment}{Fragment}",
            State);
    }
}
