/*
 * Plays small generated videos and checks the pictures, the timing, the sound and the errors. The
 * player sits on the same object as a RawImage, which must show the player's texture, and the run
 * is given a capturing sink so that the tests can listen to the output. Frames are awaited with
 * StepUntil, since decoding takes its own time. `FramesPlayed` is what most waits and checks go
 * by.
 */
using Vantor.Engine.Audio;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class VideoTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and made only once.
    /// </summary>
    private static readonly byte[] Video = TestMedia.Video();

    private readonly CapturingSink sink = new();
    private readonly TestRun run;
    private readonly RawImage image;
    private readonly VideoPlayer player;

    public VideoTests()
    {
        run = new TestRun(host => host with { Audio = sink });
        image = run.Add<RawImage>();
        player = image.SceneObject.AddComponent<VideoPlayer>();
    }

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false, false, "0 1 2 3 4 5 end")]
    [InlineData(true, false, "0 1 2 3 4 5 end")]
    [InlineData(true, true, "0 1 2 3 4 5 0 1 2 3 4 5 0 1")]
    public void Every_frame_is_shown_upright_and_in_order(bool inArchive, bool loops, string expected)
    {
        // Dash, comma, colon and %d can all mean something to a command-line decoder, so the path
        // must arrive as a plain name.
        const string Awkward = "-a, b:c%d";
        // The entries before and after the video show that the player reads neither too early nor
        // too far into the archive.
        player.Url = inArchive
            ? $"jar:file://{run.Folder.Write($"{Awkward}.zip", Archives.Stored(("before", [1, 2]), ("v.mp4", Video), ("after", [3])))}!/v.mp4"
            : run.Folder.Write($"{Awkward}.mp4", Video);
        player.Loops = loops;
        var seen = new List<string>();
        player.Ended += () => seen.Add("end");

        player.Play();
        // Fourteen entries cover two loops of six frames and the start of a third; without looping
        // the player stops by itself.
        while (player.IsPlaying && seen.Count < 14)
        {
            int before = player.FramesPlayed;
            run.StepUntil(() => player.FramesPlayed > before || !player.IsPlaying);
            if (player.FramesPlayed > before)
                seen.Insert(before, $"{Math.Round(player.Texture[16, 14].R / 40.0)}");
        }

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.Equal((player.Texture, new Vector2(32, 16)), (image.Texture, player.Texture.Size));
        // Near the other edge the picture is blue with hardly any red, so a flipped picture would
        // fail.
        Assert.True(player.Texture[16, 1] is { R: < 10, B: > 190 and < 210, A: 255 });
    }

    [Fact]
    public void A_video_keeps_to_the_clock_and_rests_when_told()
    {
        (player.Url, player.Loops) = (run.Folder.Write("v.mp4", Video), true);
        player.Play();
        run.StepUntil(() => player.FramesPlayed > 0);
        // Taken only after the first frame, so that the decoder's start does not count.
        double start = run.Clock.Now;
        run.StepUntil(() => player.FramesPlayed == 16);
        // Sixteen frames lie 15 intervals after the first, and one interval is allowed as leeway.
        // The count runs on through the loops.
        Assert.True(run.Clock.Now - start >= 14 / 30.0);

        player.Pause();
        run.Step(10);
        Assert.Equal(16, player.FramesPlayed);
        player.Play();
        run.StepUntil(() => player.FramesPlayed == 17);
    }

    [Fact]
    public void TheSoundKeepsWithThePicturesAndRestsWithThem()
    {
        // The left channel tells the time, and the right one is steady.
        player.Url = run.Folder.Write("v.mkv", VideoWithSound(pictureSeconds: 3, soundSeconds: 3));
        player.Play();
        run.StepUntil(() => player.FramesPlayed > 0);
        // The left channel is a quarter of the time in seconds, so near 0 means that the sound
        // begins with the first picture.
        Assert.Equal(0, sink.Listen(0.001)[0].X, 0.01f);

        // Nobody has listened meanwhile, so it skips, to a little before the picture.
        run.StepUntil(() => player.FramesPlayed >= 60);
        var heard = sink.Level();
        // Times 4 gives seconds. The sixtieth frame belongs to 59 / 30, about 1.97, so the sound
        // may trail by somewhat under half a second but hardly lead.
        Assert.InRange(heard.X * 4, 1.5, 2.05);
        Assert.Equal(0.5f, heard.Y, 0.01f);

        Sound.GetBus(SoundBus.MasterPath).Volume = 0.5f;
        Assert.Equal(0.25f, sink.Level().Y, 0.01f);

        // Enabling and playing again at the top undoes the rest before it. The silence is checked
        // without another step, so each way must take effect at once.
        foreach (var rest in (Action[])[player.Pause, () => player.Enabled = false, player.Stop])
        {
            player.Enabled = true;
            player.Play();
            run.Step();
            Assert.NotEqual(Vector2.Zero, sink.Level());
            rest();
            Assert.Equal(Vector2.Zero, sink.Level());
        }
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(5)]
    public void ThePicturesDecideHowLongAVideoLasts(double soundSeconds)
    {
        player.Url = run.Folder.Write("v.mkv", VideoWithSound(pictureSeconds: 1, soundSeconds));
        player.Play();
        run.StepUntil(() => !player.IsPlaying);
        // One second at 30 frames, whether the sound ends long before or long after.
        Assert.Equal(30, player.FramesPlayed);
    }

    [Theory]
    [InlineData(null, "ffmpeg")]
    [InlineData("garbage", "ffmpeg")]
    [InlineData("ffconcat version 1.0\nfile other.mp4\n", "ffmpeg")]
    [InlineData("", "/nowhere/ffmpeg")]
    public void What_cannot_be_played_is_one_error_line(string? content, string decoder)
    {
        // Really exists and can be played, so the case whose content is a list naming it fails
        // only if the player refuses to follow such lists.
        run.Folder.Write("other.mp4", Video);
        player.Url = run.Folder["v.mp4"];
        // For null the file is not written, which covers a missing video.
        if (content is not null)
            run.Folder.Write("v.mp4", content);
        // The last case names a decoder that does not exist, so that starting it fails too.
        run.Settings["videoDecoder"] = decoder;

        player.Play();
        run.StepUntil(() => !player.IsPlaying);

        Assert.StartsWith($"The video \"{player.Url}\" cannot be played. ", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        Assert.Equal(0, player.FramesPlayed);
    }

    /// <summary>
    /// Makes pictures of 32 by 16 at 30 frames a second, with t / 4 on the left channel and a
    /// steady 0.5 on the right. The invariant format keeps 0.2 from being written with a comma,
    /// which would break the filter text. Float samples carry the levels without rounding them to
    /// whole steps.
    /// </summary>
    private static byte[] VideoWithSound(double pictureSeconds, double soundSeconds) => TestMedia.Generate(
        FormattableString.Invariant($"color=s=32x16:r=30:d={pictureSeconds}[out0];aevalsrc=t/4|0.5:d={soundSeconds}[out1]"),
        ".mkv", "-codec:a", "pcm_f32le");
}
