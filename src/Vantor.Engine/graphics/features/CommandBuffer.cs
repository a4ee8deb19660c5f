using System.Diagnostics;

namespace Vantor.Engine;

/// <summary>
/// Drawing that is written down first and carried out by <see cref="Submit"/>. Disposing of it returns it to its pool.
/// </summary>
public sealed class CommandBuffer : IDisposable
{
    private readonly List<Command> commands = [];
    private readonly Dictionary<int, RenderTexture> temporaries = [];
    private ProfilingLabel? label;

    private CommandBuffer()
    {
    }

    public string Name { get; private set; } = "";

    public static CommandBuffer Rent(string name, ProfilingLabel? label = null)
    {
        var buffer = PerRun.Of<Pool>().TryPop(out var idle) ? idle : new CommandBuffer();
        (buffer.Name, buffer.label) = (name, label);
        return buffer;
    }

    /// <summary>Takes a bilinear target from <see cref="TemporaryTargets"/>, which goes back when the buffer has run.</summary>
    public void TakeTemporary(int name, TargetLayout layout) =>
        commands.Add(
            new(static (buffer, command) => buffer.Take(command.Property, command.Layout)) { Property = name, Layout = layout });

    public void SetGlobalTexture(int property, TargetName texture) =>
        commands.Add(new(static (buffer, command) => Gpu.Globals.SetTexture(command.Property, buffer.Find(command.Target)))
        {
            Property = property,
            Target = texture,
        });

    public void SetGlobalVector(int property, Vector4 value) =>
        commands.Add(new(static (_, command) => Gpu.Globals.SetVector(command.Property, command.Vector))
        {
            Property = property,
            Vector = value,
        });

    public void SetTarget(TargetName target) =>
        commands.Add(new(static (buffer, command) => Gpu.Target = buffer.Find(command.Target)) { Target = target });

    public void SetViewProjection(in Matrix4x4 matrix) =>
        commands.Add(new(static (_, command) => Gpu.SetViewProjection(command.Matrix)) { Matrix = matrix });

    /// <summary>The material's values are those that it has when the buffer is submitted.</summary>
    public void Draw(in DrawCall call) => commands.Add(new(static (_, command) => Gpu.Draw(command.Call)) { Call = call });

    /// <summary>Carries out the commands and forgets them. No temporary outlasts this, even if a command fails.</summary>
    public void Submit()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            foreach (var command in commands)
                command.Run(this, command);
        }
        finally
        {
            foreach (var target in temporaries.Values)
                TemporaryTargets.Return(target);
            temporaries.Clear();
            commands.Clear();
            if (label is not null)
                FrameProfiler.Current.Add(label, Stopwatch.GetTimestamp() - start);
        }
    }

    public void Dispose()
    {
        commands.Clear();
        if (PerRun.Of<Pool>() is var pool && !pool.Contains(this))
            pool.Push(this);
    }

    private RenderTexture? Find(TargetName target) => target.Temporary is not { } name
        ? target.Texture
        : temporaries.GetValueOrDefault(name)
            ?? throw new InvalidOperationException($"The command buffer \"{Name}\" uses a temporary that it has not taken.");

    private void Take(int name, TargetLayout layout)
    {
        TemporaryTargets.Return(temporaries.GetValueOrDefault(name));
        temporaries[name] = TemporaryTargets.Rent(layout);
    }

    // One struct has room for the arguments of every command, so that recording allocates nothing.
    private readonly record struct Command(Action<CommandBuffer, Command> Run)
    {
        public int Property { get; init; }

        public TargetName Target { get; init; }

        public TargetLayout Layout { get; init; }

        public Vector4 Vector { get; init; }

        public Matrix4x4 Matrix { get; init; }

        public DrawCall Call { get; init; }
    }

    private sealed class Pool : Stack<CommandBuffer>;
}
