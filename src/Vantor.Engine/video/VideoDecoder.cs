using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Vantor.Engine.Audio;

namespace Vantor.Engine;

/// <summary>
/// Runs ffmpeg on one video and keeps a few frames ready, with their sound. A thread reads them from the pipe; once the frames
/// are all full it waits, and so does ffmpeg.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    /// <summary>Every video is brought to this rate, so a frame's number tells its time.</summary>
    public const int FramesPerSecond = 30;

    /// <summary>Also what the sound has to live on during a slow frame.</summary>
    private const int FramesAhead = 8;

    /// <summary>How many frames the sound may lag before it skips.</summary>
    private const float LongestLag = 4;

    private readonly BlockingCollection<VideoFrame> empty = [.. Enumerable.Range(0, FramesAhead).Select(_ => new VideoFrame())];
    private readonly ConcurrentQueue<VideoFrame> full = new();
    private readonly Process process;
    private readonly Thread reader;
    private volatile bool hasEnded;

    /// <exception cref="System.ComponentModel.Win32Exception">The decoder is not installed.</exception>
    public VideoDecoder(FileRange video, bool loops)
    {
        var command = new ProcessStartInfo(Settings.Get("videoDecoder", "ffmpeg"), Arguments(video, loops))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        process = Process.Start(command)!;
        PerRun.Of<Mixer>().Add(SoundTrack);
        reader = new Thread(Read) { Name = "Video", IsBackground = true };
        reader.Start();
    }

    /// <summary>Stays empty for a video without sound.</summary>
    public SoundTrack SoundTrack { get; } = new(Sound.GetBus(SoundBus.MasterPath), (FramesAhead + LongestLag) / FramesPerSecond);

    /// <summary>Whether the last frame has been taken.</summary>
    public bool IsExhausted => hasEnded && full.IsEmpty;

    /// <summary>Why it ended early. Known once it is exhausted.</summary>
    public string? Failure { get; private set; }

    /// <summary>The frame must be given back with <see cref="Return"/>.</summary>
    public bool TryTake([NotNullWhen(true)] out VideoFrame? frame) => full.TryDequeue(out frame);

    public void Return(VideoFrame frame) => empty.Add(frame);

    public void Dispose()
    {
        SoundTrack.End();
        empty.CompleteAdding();
        process.Kill();
        reader.Join();
        process.Dispose();
        empty.Dispose();
    }

    private static string[] Arguments(FileRange video, bool loops) =>
    [
        "-nostdin", "-loglevel", "error", "-threads", "2",

        // Only plain containers: a playlist posing as a video could have the decoder open other files.
        "-protocol_whitelist", "subfile,file", "-format_whitelist", "mov,matroska,ogg,avi",
        "-stream_loop", loops ? "-1" : "0",
        "-i", $"subfile,,start,{video.Offset},end,{video.Offset + video.Length},,:file:{video.File}",
        "-map", "0:v:0", "-filter:v", $"fps={FramesPerSecond}:start_time=0,vflip", "-pix_fmt", "rgba",
        "-codec:v", "pam", "-tag:v", "PAM ", "-threads", "1",

        // A sound track that ends early is filled up with silence, or the pictures would be held back waiting for it.
        "-map", "0:a:0?", "-filter:a", "aresample=async=1:first_pts=0,apad", "-shortest",
        "-codec:a", "pcm_f32le", "-ac", $"{IAudioSink.Channels}", "-ar", $"{IAudioSink.Rate}",
        "-f", "avi", "pipe:1",
    ];

    private void Read()
    {
        string? complaint = null;
        process.ErrorDataReceived += (_, line) => complaint = line.Data ?? complaint;
        process.BeginErrorReadLine();
        try
        {
            int frames = ReadFrames();
            process.WaitForExit();
            if (process.ExitCode != 0 || frames == 0)
                Failure = complaint ?? "The decoder gave up.";
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Failure = error.Message;
        }

        hasEnded = true;
    }

    private int ReadFrames()
    {
        using var pipe = new BufferedStream(process.StandardOutput.BaseStream);
        var chunks = new ChunkReader(pipe, SoundTrack);
        int count = 0;
        for (; chunks.TryReachPicture() && empty.TryTake(out var frame, Timeout.Infinite); count++)
        {
            frame.Read(pipe);
            full.Enqueue(frame);
        }

        return count;
    }
}
