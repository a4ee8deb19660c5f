namespace Vantor.Engine;

/// <summary>The game's quality levels, from the lowest up. The package holds them as the built-in resource "Quality".</summary>
public sealed class QualityLevels : Asset
{
    /// <summary>The level that the game starts at.</summary>
    [Stored]
    public int Initial { get; set; }

    /// <summary>The pipeline of each level.</summary>
    [Stored]
    public List<PipelineAsset> Levels { get; } = [];
}

/// <summary>The quality that the world is drawn at.</summary>
public static class Quality
{
    /// <summary>Setting it also chooses that level's pipeline. A number that names no level gives the nearest one.</summary>
    public static int Level
    {
        get => Current.Level;
        set => Current.Choose(value);
    }

    public static PipelineAsset Pipeline
    {
        get => Current.Pipeline;
        set => Current.Pipeline = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Shrinks the world's picture further, down to a tenth, for a game that trades sharpness for speed as it runs.
    /// </summary>
    public static float BufferScale
    {
        get => Current.BufferScale;
        set => Current.BufferScale = value > 0.1f ? MathF.Min(value, 1) : 0.1f;
    }

    private static State Current => PerRun.Of<State>();

    private sealed class State
    {
        private readonly List<PipelineAsset> levels;

        public State()
        {
            var content = BuiltIn.Load<QualityLevels>("Quality");
            levels = content is { Levels.Count: > 0 } ? content.Levels : [new PipelineAsset()];
            Choose(content?.Initial ?? 0);
        }

        public int Level { get; private set; }

        public PipelineAsset Pipeline { get; set; } = null!;

        public float BufferScale { get; set; } = 1;

        public void Choose(int level)
        {
            Level = Math.Clamp(level, 0, levels.Count - 1);
            Pipeline = levels[Level];
        }
    }
}
