using Vantor.Engine.UI;
using Win32Exception = System.ComponentModel.Win32Exception;

namespace Vantor.Engine;

/// <summary>
/// Plays a video file into a texture, in real time, and shows it in the <see cref="RawImage"/> of its object if there is one. Its
/// sound goes to the master bus. It rests while it is disabled. A video that cannot be played is an error line.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoDecoder? decoder;
    private double framesDue;

    /// <summary>When a video that does not loop has played to its end.</summary>
    public event Action? Ended;

    /// <summary>The file's <see cref="Location"/>; in an archive it must be uncompressed. A change stops the player.</summary>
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

    public bool IsPlaying { get; private set; }

    /// <summary>How many frames have passed since the video started.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Goes on after a pause; otherwise starts from the beginning, unless it is playing already.</summary>
    public void Play()
    {
        IsPlaying = true;
        if (decoder is null)
            (FramesPlayed, framesDue) = (0, 0);
    }

    public void Pause()
    {
        IsPlaying = false;
        decoder?.SoundTrack.IsRunning = false;
    }

    /// <summary>The last picture stays.</summary>
    public void Stop()
    {
        decoder?.Dispose();
        (decoder, IsPlaying) = (null, false);
    }

    /// <summary>An image without a picture of its own would be white until the first frame.</summary>
    protected override void OnCreate() => GetComponent<RawImage>()?.Texture ??= Texture;

    protected override void OnLateFrame()
    {
        // Not started by Play: a player that is never activated is not told of its destruction, and could not end its decoder.
        if (IsPlaying)
            decoder ??= StartDecoder();
        if (!IsPlaying || decoder is null)
            return;

        ShowDueFrames(decoder);
        decoder.SoundTrack.IsRunning = FramesPlayed > 0;
        if (!decoder.IsExhausted)
            return;

        if (decoder.Failure is { } failure)
        {
            Fail(failure);
            return;
        }

        Stop();
        Ended?.Invoke();
    }

    protected override void OnDisabled() => decoder?.SoundTrack.IsRunning = false;

    protected override void OnDestroyed()
    {
        Stop();
        Texture.DestroyNow();
    }

    private VideoDecoder? StartDecoder()
    {
        try
        {
            var video = Location.RangeOf(Url) ?? throw new InvalidDataException("Its archive must store it uncompressed.");
            return new VideoDecoder(video, Loops);
        }
        catch (Exception error) when (error is Win32Exception || Location.IsReadError(error))
        {
            Fail(error is Win32Exception ? "The decoder could not be started. Install ffmpeg." : error.Message);
            return null;
        }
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

    private void Fail(string reason)
    {
        Stop();
        Log.Error($"The video \"{Url}\" cannot be played. {reason}", this);
    }
}
