using Silk.NET.OpenGL;
using Shader = Vantor.Engine.Shader;

namespace Vantor.Desktop;

/// <summary>The programs of one shader: one for each pass and set of keywords that has been drawn with.</summary>
internal sealed class GlShader(GL gl) : IDisposable
{
    private readonly Dictionary<(int Pass, int Variant), GlProgram?> programs = [];
    private bool hasComplained;

    /// <summary>Null for a pass that does not compile, so that it draws nothing and the game goes on.</summary>
    public GlProgram? ProgramFor(Shader shader, int pass, int variant)
    {
        if (!programs.TryGetValue((pass, variant), out var program))
            programs[(pass, variant)] = program = Build(shader, pass, variant);
        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
            program?.Dispose();
    }

    private GlProgram? Build(Shader shader, int pass, int variant)
    {
        var (vertex, fragment) = shader.SourceOf(pass, variant);
        uint program = gl.CreateProgram();
        string? problem = Compile(program, ShaderType.VertexShader, vertex)
            ?? Compile(program, ShaderType.FragmentShader, fragment)
            ?? Link(program);
        if (problem is null)
            return new GlProgram(gl, program);

        gl.DeleteProgram(program);
        problem = problem.Trim().ReplaceLineEndings(" ");
        if (!hasComplained)
            Log.Error($"The shader \"{shader.Name}\" does not compile (pass {pass}): {problem}", shader);
        hasComplained = true;
        return null;
    }

    private string? Compile(uint program, ShaderType type, string source)
    {
        uint stage = gl.CreateShader(type);
        gl.ShaderSource(stage, source);
        gl.CompileShader(stage);
        string? problem = gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0 ? gl.GetShaderInfoLog(stage) : null;

        // Once attached, a deleted stage lives as long as its program.
        gl.AttachShader(program, stage);
        gl.DeleteShader(stage);
        return problem;
    }

    private string? Link(uint program)
    {
        gl.LinkProgram(program);
        return gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0 ? gl.GetProgramInfoLog(program) : null;
    }
}
