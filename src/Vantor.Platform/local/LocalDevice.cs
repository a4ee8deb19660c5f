using System.Collections;

namespace Vantor.Platforms;

/// <summary>
/// What the local services share in place of a phone: its delays, its settings and the screens it puts over the game.
/// </summary>
internal sealed class LocalDevice
{
    /// <summary>No real service answers within the call, and a game must not come to rely on that.</summary>
    private const float Latency = 0.2f;

    private const string Folder = "Platform/";

    private Runner? runner;
    private AssetStore? assets;

    private static LocalDevice Current => PerRun.Of<LocalDevice>();

    public static Outcome OutcomeOf(string setting) => Settings.GetEnum(setting, Outcome.Succeed);

    /// <summary>Runs <paramref name="answer"/> on the main thread, after some real time.</summary>
    public static void Later(Action answer, float seconds = Latency)
    {
        if (Current.runner is not { IsAlive: true })
        {
            Current.runner = new SceneObject(nameof(LocalDevice)).AddComponent<Runner>();
            Current.runner.SceneObject.SurviveSceneLoads();
        }

        Current.runner.StartTask(Steps());

        IEnumerator Steps()
        {
            yield return Wait.RealSeconds(seconds);
            answer();
        }
    }

    /// <summary>Shows the embedded template that is named after its component.</summary>
    public static T Show<T>() where T : Component
    {
        var assets = Current.assets ??= BuiltIn.Mount(typeof(LocalDevice).Assembly.GetManifestResourceNames(), ReadEmbedded);
        var overlay = assets.Load<SceneObject>(Folder + typeof(T).Name + Template.Extension)!.Copy();
        overlay.SurviveSceneLoads();
        return overlay.GetComponent<T>()!;
    }

    private static byte[] ReadEmbedded(string path)
    {
        using var reader = new BinaryReader(typeof(LocalDevice).Assembly.GetManifestResourceStream(path)!);
        return reader.ReadBytes((int)reader.BaseStream.Length);
    }

    private sealed class Runner : Component;
}
