using System.Collections;

namespace Vantor.Desktop;

/// <summary>
/// Stands in for a player where nobody can see the window: waits for the game's first screen, saves it and quits.
/// </summary>
internal sealed class FirstScreenPicture : Component
{
    private const float PatienceSeconds = 90;

    /// <summary>For the scripts to load their screen and fade it in.</summary>
    private const float SettlingSeconds = 3;

    private volatile bool hasBooted, hasErred;

    /// <summary>Whether the first screen did not come, or came with errors.</summary>
    public bool HasFailed { get; private set; }

    private static bool HasLaunched => GameManager.Instance is { enterForegroundTime: > 0 } or { foregroundDuration: > 0 };

    private static bool IsAsking => Scenes.FindComponent<KesDoubleCheckPanel>() is not null;

    public static FirstScreenPicture Take(string path)
    {
        var host = new SceneObject(nameof(FirstScreenPicture));
        host.SurviveSceneLoads();
        var picture = host.AddComponent<FirstScreenPicture>();
        picture.StartTask(picture.WaitAndSave(path));
        return picture;
    }

    private IEnumerator WaitAndSave(string path)
    {
        Log.Written += Watch;

        // The boot takes one step, so the game has launched by the time its manager is seen, or never will.
        while (!(hasBooted = GameManager.Instance is not null) && !hasErred && !IsAsking && Time.Real < PatienceSeconds)
            yield return null;
        yield return Wait.RealSeconds(SettlingSeconds);
        yield return Wait.EndOfFrame;

        HasFailed = !TrySave(path) || !HasLaunched || hasErred;
        Application.Quit();
    }

    // The errors of the update are tries that may yet succeed; if none does, its dialog opens.
    private void Watch(LogEntry entry)
    {
        if (entry.Kind == LogKind.Exception || (entry.Kind == LogKind.Error && hasBooted))
            hasErred = true;
    }

    private bool TrySave(string path)
    {
        try
        {
            var screen = new ImageTexture(Screen.Width, Screen.Height, hasAlpha: false);
            screen.ReadFromTarget();
            AtomicFile.Write(path, screen.EncodePng());
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Error($"The picture cannot be saved as {path}: {error.Message}");
            return false;
        }

        if (!HasLaunched)
            Log.Error($"The game did not reach its first screen. {path} shows where it stopped.");
        else if (hasErred)
            Log.Error($"The game started with the errors above. {path} shows how far it got.");
        else
            Log.Info($"A picture of the game's first screen is in {path}");
        return true;
    }
}
