namespace Vantor.Platforms;

/// <summary>
/// The sign-in that a phone's online services want before they are used. Here it is local: it gives the installation an id that
/// lasts, on a worker as a real one would, and fails if the setting "onlineServices" is "fail".
/// </summary>
public static class OnlineServices
{
    /// <summary>Null until an initialisation has succeeded.</summary>
    public static OnlineSession? Session => PerRun.Of<State>().Session;

    public static Operation Initialize(string environment) => new Initialization(environment);

    private sealed class Initialization : Operation
    {
        public Initialization(string environment)
        {
            bool isRefused = Settings.Get("onlineServices") == "fail";
            string idFile = Path.Combine(Application.PersistentPath, "online", "installation-id");
            Workers.Run(() => isRefused ? throw new IOException("The online services refused the sign-in.") : ReadOrIssueId(idFile))
                .ContinueWith(signIn => OnMainThread(() => Publish(environment, signIn)));
        }

        private static Guid ReadOrIssueId(string file)
        {
            if (File.Exists(file) && Guid.TryParse(File.ReadAllText(file), out var id))
                return id;

            id = Guid.NewGuid();
            AtomicFile.WriteText(file, id.ToString());
            return id;
        }

        private void Publish(string environment, Task<Guid> signIn)
        {
            if (signIn.IsCompletedSuccessfully)
                PerRun.Of<State>().Session = new OnlineSession(environment, signIn.Result);
            Finish(signIn.Exception?.GetBaseException().Message);
        }
    }

    private sealed class State
    {
        public OnlineSession? Session;
    }
}

public sealed record OnlineSession(string Environment, Guid InstallationId);
