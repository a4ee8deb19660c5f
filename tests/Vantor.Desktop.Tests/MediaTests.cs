/*
 * Plays a video, a skeletal animation and a sound through the desktop host and checks what comes
 * out at the far end. The two visual tests fill a PixelRun with one graphic made by Widget and
 * probe single pixels. The sound test has OpenSpeaker send the mix to a file instead of a device,
 * and then reads the samples back from it.
 */
using System.Runtime.InteropServices;
using Vantor.Engine.Animation;
using Vantor.Engine.Audio;
using Vantor.Engine.UI;
using static SDL.SDL3;

namespace Vantor.Desktop.Tests;

public sealed class MediaTests
{
    [Fact]
    public void A_video_is_drawn_upright()
    {
        using var screen = new PixelRun();
        var player = Widget<RawImage>(screen).SceneObject.AddComponent<VideoPlayer>();
        player.Url = screen.Run.Folder.Write("v.mp4", TestMedia.Video(blue: 200));

        player.Play();
        // The capture comes after playback has ended, so the video's picture must stay on the
        // graphic.
        screen.Run.StepUntil(() => !player.IsPlaying);

        var picture = screen.Capture();
        // Rows count from the bottom, so red belongs at the top and blue at the bottom. The
        // tolerance allows for the losses of video coding.
        PixelRun.AssertNear(new Color(200 / 255f, 0, 0), picture[80, 110], tolerance: 10);
        PixelRun.AssertNear(new Color(0, 0, 200 / 255f), picture[80, 10], tolerance: 10);
    }

    [Fact]
    public void The_star_mage_raises_a_hand_to_wave()
    {
        using var screen = new PixelRun(400, 460);
        var mage = Widget<SkeletalGraphic>(screen);
        mage.RectTransform.Pivot = new(0.5f, 0);
        // The pivot is at the bottom centre, and -230 is half the height of 460, so the figure
        // stands on the lower edge.
        mage.RectTransform.LocalPosition = new(0, -230, 0);
        mage.FirstAnimation = "idle";
        mage.Skeleton = TestContent.MountSample("Assets/Art/Mage").Load<Skeleton>("Assets/Art/Mage/StarMage.skeleton");

        var idle = screen.Capture();
        mage.SetAnimation(0, "wave", loop: false);
        screen.Run.StepFor(0.9);
        var waving = screen.Capture();

        Assert.True(IsSkin(idle[200, 240]));
        // The first pixel shows that skin is recognised at all; the second turns to skin only when
        // the hand is raised.
        Assert.Equal((false, true), (IsSkin(idle[320, 228]), IsSkin(waving[320, 228])));

        static bool IsSkin(PackedColor pixel) => pixel is { R: > 240, G: > 200, B: > 160 and < 220 };
    }

    [Fact]
    public void The_mix_reaches_the_sound_driver()
    {
        using var folder = new TemporaryFolder();
        using var speaker = OpenSpeaker("disk", folder["heard"]);
        // Disposal runs backwards: the run ends first, then the speaker closes its file, and only
        // then is the folder removed.
        using var run = new TestRun(host => host with { Audio = speaker });
        byte[] bank = TestMedia.Bank("""{ "events": { "hum": { "sound": "sound", "loop": true } } }""", TestMedia.Hum(0.25f));
        Sound.LoadBank("Test", folder.Write("Test.bank", bank), loadSamples: false);

        Sound.PlayOnce("hum", default);

        // The file is read anew until a sample of exactly 0.25, the level of the hum, turns up.
        run.StepUntil(() => MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(folder["heard"])).Contains(0.25f));
    }

    [Fact]
    public void Without_a_sound_driver_there_is_no_speaker() => Assert.Null(OpenSpeaker("none", ""));

    /// <summary>SDL's "disk" driver writes what it is given to a file.</summary>
    private static Speaker? OpenSpeaker(string driver, string file)
    {
        // The override priority beats a driver set in the environment. Both hints must be set
        // before Speaker.Open, which starts the audio.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        return Speaker.Open();
    }

    /// <summary>A graphic that fills the screen.</summary>
    private static T Widget<T>(PixelRun screen) where T : Graphic
    {
        var graphic = screen.Run.Add<T>();
        graphic.Transform.SetParent(screen.Run.Add<Canvas>().Transform, keepWorldPose: false);
        graphic.RectTransform.Size = Screen.Size;
        return graphic;
    }
}
