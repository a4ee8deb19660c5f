using Vantor.Lua;

namespace Vantor;

/// <summary>Points the video player of its object at a video of the game: the update folder's copy, else the package's.</summary>
[LuaBind]
[Requires(typeof(VideoPlayer))]
public class VideoHelper : Component
{
    public const string VIDEO_DIR = "Video/";

    /// <summary>The file's name, with its extension.</summary>
    [Stored]
    public string? m_VideoName;

    [Stored]
    public bool m_AutoPlay = true;

    private VideoPlayer? m_Player;
    private string? m_url;

    public VideoPlayer Player => m_Player ??= GetComponent<VideoPlayer>()!;

    /// <summary>Chooses the video without playing it.</summary>
    public void SetVideoName(string vp)
    {
        m_VideoName = vp;
        m_url = ResUtils.GetRealPath(VIDEO_DIR.ToLowerInvariant() + vp);
        Player.Url = m_url ?? "";
    }

    public void Play()
    {
        if (!string.IsNullOrEmpty(m_url))
            Player.Play();
    }

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(m_VideoName))
            return;

        SetVideoName(m_VideoName);
        if (m_AutoPlay)
            Play();
    }
}
