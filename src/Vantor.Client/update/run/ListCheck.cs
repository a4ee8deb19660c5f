using System.Collections;
using NSec.Cryptography;

namespace Vantor;

/// <summary>
/// Proves that a downloaded bundle list is the project's own before a record of it is read: its signature, fetched from beside
/// it, must have been made with the key that the package carries. Whoever controls the network could otherwise ship scripts.
/// </summary>
internal sealed class ListCheck(string host, string listName, int tries)
{
    /// <summary>Why the list must not be read; null when it may.</summary>
    public string? Problem { get; private set; }

    /// <summary>The key that the package carries; null when it carries none. One that cannot be read is a problem.</summary>
    private static PublicKey? PackageKey(out string? problem)
    {
        problem = null;
        string location = $"{Application.PackageAssetsPath}/{ListSignature.KeyFile}";
        if (!Location.Exists(location))
            return null;

        try
        {
            return ListSignature.ImportPublicKey(Location.ReadAllBytes(location));
        }
        catch (Exception error) when (error is FormatException || Location.IsReadError(error))
        {
            problem = $"The package's key {ListSignature.KeyFile} cannot be read: {error.Message}";
            return null;
        }
    }

    /// <summary>A frame task that checks the list's exact bytes, and leaves its verdict in <see cref="Problem"/>.</summary>
    public IEnumerator Run(byte[] list)
    {
        if (PackageKey(out string? unreadable) is not { } key)
        {
            if ((Problem = unreadable) is null)
                Log.Warning("The content is not signed: the package carries no key to check it with, so any server can change the game.");
            yield break;
        }

        string name = listName + ListSignature.Suffix;
        var downloader = new KesFileDownloader(new KesFileDownloader.Task
        {
            primaryHost = host,
            secondHost = host,
            relativeUrl = name,
            maxSize = ListSignature.Length,
            useTimeStamp = false,
            tryCount = tries,
        });
        yield return downloader.DoDownLoad();

        Problem = downloader.result is { } signature
            ? ListSignature.Check(key, list, signature)
            : $"The bundle list's signature {name} could not be fetched.";
        downloader.Clear();
    }
}
