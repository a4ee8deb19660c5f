using System.Collections;

namespace Vantor.Desktop;

/// <summary>Stands in for a player where nobody can see the window: waits for the game's first screen, saves it and quits.</summary>
internal sealed class FirstScreenPicture : Component
{
    /// <summary>Nobody is there to answer an error dialog, so the wait for the scripts has to end.</summary>
    private const float PatienceSeconds = 90;

    /// <summary>For the scripts to load their screen and fade it in.</summary>
    private const float SettlingSeconds = 3;

    public bool HasFailed { get; private set; }

    private static bool HasLaunched => GameManager.Instance is { enterForegroundTime: > 0 } or { foregroundDuration: > 0 };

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
        while (!HasLaunched && Time.Real < PatienceSeconds)
            yield return null;
        yield return Wait.RealSeconds(SettlingSeconds);
        yield return Wait.EndOfFrame;

        // Set first, so that they also hold when saving throws.
        HasFailed = true;
        Application.Quit();

        var screen = new ImageTexture(Screen.Width, Screen.Height, hasAlpha: false);
        screen.ReadFromTarget();
        AtomicFile.Write(path, screen.EncodePng());

        HasFailed = !HasLaunched;
        if (HasFailed)
            Log.Error($"The game did not reach its first screen. {path} shows where it stopped.");
        else
            Log.Info($"A picture of the game's first screen is in {path}");
    }
}
