using System.Collections;

namespace Vantor;

/// <summary>
/// HTTP requests that run as frame tasks. A callback runs on the main thread when its request is done, however it ended.
/// </summary>
public sealed class WebHttpRequest
{
    private readonly WebRequestRunner m_RequestRunner;

    private WebHttpRequest()
    {
        var host = new SceneObject("WebRequest");
        host.SurviveSceneLoads();
        m_RequestRunner = host.AddComponent<WebRequestRunner>();
    }

    public static WebHttpRequest Instance => PerRun.Of<State>().m_instance ??= new WebHttpRequest();

    public void Get(string url, Action<WebRequest>? callback = null) => Start(WebRequest.Get(url), callback);

    /// <summary>Posts a multipart form.</summary>
    public void Post(string serverURL, IEnumerable<FormSection> sections, Action<WebRequest>? callback = null) =>
        Start(WebRequest.Post(serverURL, WebBody.Multipart(sections)), callback);

    /// <summary>Posts a URL-encoded form.</summary>
    public void Post(string serverURL, IEnumerable<(string Name, string Value)> form, Action<WebRequest>? callback = null) =>
        Start(WebRequest.Post(serverURL, WebBody.Form(form)), callback);

    /// <summary>Posts the bytes as they are, without a content type. The callback hears whether the server took them.</summary>
    public void Upload(string url, byte[] contentBytes, Action<bool>? callback = null) => Start(
        WebRequest.Post(url, new WebBody(contentBytes)),
        request => callback?.Invoke(!request.IsNetworkError && !request.IsHttpError));

    public void DownloadFile(string url, string downloadFilePathAndName, Action<WebRequest>? callback = null) =>
        Start(WebRequest.Download(url, downloadFilePathAndName), callback);

    private static IEnumerator Run(WebRequest request, Action<WebRequest>? callback)
    {
        using (request)
        {
            yield return request.Send();
            callback?.Invoke(request);
        }
    }

    private void Start(WebRequest request, Action<WebRequest>? callback) => m_RequestRunner.StartTask(Run(request, callback));

    private sealed class State
    {
        public WebHttpRequest? m_instance;
    }
}

/// <summary>Hosts the frame tasks of <see cref="WebHttpRequest"/>.</summary>
public sealed class WebRequestRunner : Component;
