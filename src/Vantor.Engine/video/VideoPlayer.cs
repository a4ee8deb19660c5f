using Vantor.Engine.UI;
using Win32Exception = System.ComponentModel.Win32Exception;

namespace Vantor.Engine;

/// <summary>
/// Plays the pictures of a video file into a texture, in real time, and shows it in the <see cref="RawImage"/> of its object if
/// there is one. It rests while it is disabled. A video that cannot be played is an error line.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoDecoder? decoder;
    private bool isPaused;
    private double framesDue;

    /// <summary>When a video that does not loop has played to its end.</summary>
    public event Action? Ended;

    /// <summary>The <see cref="Location"/> of the file, which an archive must store uncompressed. Changing it stops the player.</summary>
    [Stored]
    public string Url
    {
        get;
        set
        {
            if (value != field)
                Stop();
            field = value;
        }
    } = "";

    /// <summary>Takes effect when the video next starts.</summary>
    [Stored("loop")]
    public bool Loops { get; set; }

    /// <summary>Transparent until the first frame arrives, and then of the video's size.</summary>
    public ImageTexture Texture => field ??= new ImageTexture(1, 1) { Name = "Video" };

    public bool IsPlaying => decoder is not null && !isPaused;

    /// <summary>How many frames have passed since the video started.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Goes on after a pause; otherwise starts from the beginning, unless it is playing already.</summary>
    public void Play()
    {
        isPaused = false;
        if (decoder is not null)
            return;

        (FramesPlayed, framesDue) = (0, 0);
        try
        {
            var video = Location.RangeOf(Url) ?? throw new InvalidDataException("Its archive must store it uncompressed.");
            decoder = new VideoDecoder(video, Loops);
        }
        catch (Win32Exception)
        {
            Fail("The decoder could not be started. Install ffmpeg.");
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Fail(error.Message);
        }
    }

    public void Pause() => isPaused = true;

    /// <summary>The last picture stays.</summary>
    public void Stop()
    {
        decoder?.Dispose();
        decoder = null;
    }

    /// <summary>An image without a picture of its own would be white until the first frame.</summary>
    protected override void OnCreate() => GetComponent<RawImage>()?.Texture ??= Texture;

    protected override void OnLateFrame()
    {
        if (decoder is null || isPaused)
            return;

        ShowDueFrames(decoder);
        if (!decoder.IsExhausted)
            return;

        string? failure = decoder.Failure;
        Stop();
        if (failure is null)
            Ended?.Invoke();
        else
            Fail(failure);
    }

    protected override void OnDestroyed()
    {
        Stop();
        Texture.DestroyNow();
    }

    private void ShowDueFrames(VideoDecoder source)
    {
        for (framesDue += Time.UnscaledDelta * VideoDecoder.FramesPerSecond; framesDue > 0; framesDue--)
        {
            if (!source.TryTake(out var frame))
            {
                // The video waits for a decoder that is late, rather than hurrying afterwards.
                framesDue = 0;
                return;
            }

            frame.CopyTo(Texture);
            source.Return(frame);
            if (FramesPlayed++ == 0)
                GetComponent<RawImage>()?.Texture = Texture;
        }
    }

    private void Fail(string reason) => Log.Error($"The video \"{Url}\" cannot be played. {reason}", this);
}
