/*
 * Plays generated sounds through the engine and checks the mixed stereo frames that a
 * CapturingSink collects in place of a sound device. Most tests pack one sound with the Events
 * description into a bank, load it under the name "Test", start an event and compare levels. Game
 * changes go in through run.Step, while sink.Listen moves the audio on by a number of seconds.
 * Other tests cover faulty descriptions, damaged files and sounds that are decoded late.
 */
using System.Text;
using Vantor.Engine.Audio;

namespace Vantor.Engine.Tests;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// The four events share one sound and differ in bus, loop, fades and range, so a test picks
    /// its behaviour by event name. The halved music bus counts in the levels expected of "theme".
    /// </summary>
    private const string Events = """
        { "buses": { "music": 0.5, "effects": 1 },
          "events": {
            "plain": { "sound": "sound", "bus": "effects" },
            "theme": { "sound": "sound", "bus": "music", "loop": true, "fadeIn": 1, "fadeOut": 0.5 },
            "late": { "sound": "sound", "loop": true, "mayStartLate": true },
            "placed": { "sound": "sound", "loop": true, "range": [2, 10] } } }
        """;

    private readonly CapturingSink sink = new();
    private readonly TestRun run;

    /// <summary>
    /// The run is made here because its host needs the sink, and a field initializer cannot read
    /// another instance field.
    /// </summary>
    public SoundTests() => run = new TestRun(host => host with { Audio = sink });

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(".wav", "pcm_u8", 22050, 0.02f)]
    [InlineData(".wav", "pcm_s16le", 44100, 0.002f)]
    [InlineData(".wav", "pcm_s24le", 48000, 0.0001f)]
    [InlineData(".wav", "pcm_s32le", 96000, 0.0001f)]
    [InlineData(".wav", "pcm_f32le", 48000, 0.0001f)]
    [InlineData(".ogg", "libvorbis", 44100, 0.03f)]
    public void A_file_is_heard_at_its_pitch_on_its_sides_and_for_its_length(string extension, string codec, int rate, float tolerance)
    {
        // The sides differ in pitch, loudness and sign, so swapped or mixed channels cannot pass.
        Load(TestMedia.Generate($"aevalsrc=0.5*sin(2*PI*440*t)|-0.25*sin(2*PI*660*t):s={rate}:d=0.5", extension, "-codec:a", codec));
        // The event is declared as "plain"; the capital checks that the name is found regardless
        // of case.
        Sound.PlayOnce("Plain", default);

        var heard = sink.Listen(0.6);

        // The sound lasts 24000 frames. 2400 at either end are left out of the comparison with the
        // ideal wave.
        for (int i = 2400; i < 21600; i++)
        {
            double angle = Math.Tau * i / IAudioSink.Rate;
            AssertNear(new((float)(0.5 * Math.Sin(440 * angle)), (float)(-0.25 * Math.Sin(660 * angle))), heard[i], tolerance);
        }

        Assert.All(heard[24001..], frame => Assert.Equal(Vector2.Zero, frame));
        // A sound played once gives up its instance by itself when it ends.
        Assert.Empty(Sound.GetEvent("plain").Instances);
    }

    [Fact]
    public void AnEventThatTwoBanksShareOutlivesTheFirst()
    {
        Sound.LoadBank("First", run.Folder.Write("First.bank", TestMedia.Bank(Events, TestMedia.Hum(0.1f))), loadSamples: false);
        Sound.LoadBank("Second", run.Folder.Write("Second.bank", TestMedia.Bank(Events, TestMedia.Hum(0.4f))), loadSamples: false);

        Sound.UnloadBank("First");

        // Both banks declare "plain" with different loudness, so 0.4 proves that the second bank's
        // sound now answers to the name.
        Start("plain");
        AssertLevel(0.4f);
    }

    [Fact]
    public void Voices_add_up_under_their_buses_and_never_exceed_full_scale()
    {
        Load(TestMedia.Hum(0.4f));
        var first = Start("plain");
        Start("plain");
        AssertLevel(0.8f);

        (first.Volume, Sound.GetBus("effects").Volume, Sound.GetBus("master").Volume) = (0.5f, 0.5f, 0.5f);
        run.Step();
        var gliding = sink.Listen(0.01);
        // The level must glide down to its new value: no frame rises, and none falls by more than
        // 0.004, which would be heard as a click.
        Assert.All(gliding.Zip(gliding.Skip(1)), pair => Assert.InRange(pair.First.X - pair.Second.X, -0.0001f, 0.004f));
        // (0.4 * 0.5 + 0.4) for the voices, times 0.5 for the bus and 0.5 for the master, is 0.15.
        AssertLevel(0.15f);

        Sound.GetBus("master").Volume = 8;
        sink.Listen(0.1);
        // The sum would be 0.6 * 0.5 * 8 = 2.4 and is held at 1.
        AssertLevel(1);
        Sound.GetBus("master").StopAll(StopMode.Immediate);
        AssertLevel(0);
    }

    [Fact]
    public void A_loop_fades_in_runs_without_a_seam_and_fades_out()
    {
        Load(TestMedia.Hum(0.8f, seconds: 0.3));
        var theme = Start("theme");
        // The full level is 0.8 * 0.5 = 0.4 through the music bus, and half of the one-second fade
        // gives 0.2.
        AssertNear(new(0.2f), sink.Listen(0.5)[^1]);
        sink.Listen(0.51);
        // One second of a 0.3-second loop passes the seam at least three times, and no frame there
        // may leave the level.
        Assert.All(sink.Listen(1), frame => AssertNear(new(0.4f), frame));

        theme.Stop(StopMode.FadeOut);
        theme.Release();
        AssertNear(new(0.2f), sink.Listen(0.25)[^1]);
        // Release does not cut the fade short: the instance stays valid until the half second of
        // fading is over.
        Assert.True(theme.IsValid);
        Assert.Equal(Vector2.Zero, sink.Listen(0.26)[^1]);
        Assert.False(theme.IsValid);
    }

    /// <summary>
    /// The range is 2 to 10 and the gain falls with the square: at distance 6 it is ((10 - 6) / 8)²
    /// = 0.25, so 0.5 becomes 0.125. The camera looks along +X, which puts -Z on its right. A sound
    /// fully to one side gets √2 there, 0.5 * 1.414 = 0.707, and nothing on the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f, 0.5f)]
    [InlineData(6, 0, 0.125f, 0.125f)]
    [InlineData(0, -2, 0, 0.707f)]
    [InlineData(0, 6, 0.177f, 0)]
    [InlineData(11, 0, 0, 0)]
    public void A_placed_sound_follows_its_object_as_the_camera_hears_it(float x, float z, float left, float right)
    {
        Load(TestMedia.Hum(0.5f));
        var camera = run.Add<Camera>();
        (camera.SceneObject.Tag, camera.Transform.Position, camera.Transform.Forward) = (Camera.MainTag, new(0, 5, 0), Vector3.UnitX);
        var source = new SceneObject("Source").Transform;
        Sound.PlayOnce("placed", default, source);

        // The source moves only after the sound has started, so the levels show that it follows
        // the object and not its starting place.
        source.Position = new(x, 5, z);
        run.Step();

        AssertNear(new(left, right), sink.Level());
    }

    [Fact]
    public void Unloading_a_bank_silences_it()
    {
        Load(TestMedia.Hum(0.5f));
        var instance = Start("plain");
        Sound.UnloadBank("Test");
        // Starting an instance whose bank is gone must stay silent and not throw.
        instance.Start();

        AssertLevel(0);
        Assert.Null(Sound.FindEvent("plain"));
    }

    /// <summary>
    /// The twenty zero bytes passed as the sound matter to the last case, which needs data without
    /// a WAV or Ogg header.
    /// </summary>
    [Theory]
    [InlineData("""{ "sound": "../secret" }""", "events.a: must name a \"sound\" in or below the bank's folder")]
    [InlineData("""{ "sound": "s", "bus": "voices" }""", "\"a\" plays on the bus \"voices\", which \"buses\" does not list")]
    [InlineData("""{ "sound": "s", "range": [5, 5] }""", "events.a: needs a \"range\" of two rising distances above 0")]
    [InlineData("""{ "sound": "s" }""", "s: The sound is neither a WAV nor an Ogg Vorbis file.")]
    public void A_faulty_description_is_not_packed(string settings, string fault) => Assert.Equal(
        $"Test.sounds: {fault}",
        Assert.Throws<ContentException>(() => TestMedia.Bank($$"""{ "events": { "a": {{settings}} } }""", new byte[20])).Message);

    [Fact]
    public void A_damaged_sound_decodes_or_is_refused()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(3);
        foreach (byte[] whole in new[] { TestMedia.Hum(0.5f, 0.01), TestMedia.Generate("sine=d=0.1", ".ogg") })
        {
            for (int i = 0; i < 200; i++)
            {
                byte[] damaged = whole[..random.Next(1, whole.Length)];
                // The changed byte lies within the first 60, where the headers are. Decoding may
                // still succeed, but InvalidDataException is the only failure allowed.
                damaged[random.Next(Math.Min(damaged.Length, 60))] = (byte)random.Next(256);
                Assert.True(Record.Exception(() => Recording.Decode(damaged)) is null or InvalidDataException);
            }
        }
    }

    [Fact]
    public void ASoundThatMayStartLateIsHeardOnceItIsDecoded()
    {
        Load(TestMedia.Hum(0.4f));

        Start("late");

        // Such a sound may still be decoding when it is started, so the test steps until something
        // is heard instead of expecting it at once.
        run.StepUntil(() => sink.Level() != Vector2.Zero);
        AssertLevel(0.4f);
    }

    [Fact]
    public void ASoundThatMayStartLateDoesNotHoldUpItsBankAndReportsItsDamageWhenPlayed()
    {
        byte[] music = """{ "events": { "late": { "sound": "sound", "mayStartLate": true } } }"""u8.ToArray();
        // The archive is built directly because TestMedia.Bank refuses faulty sounds. "OggS"
        // begins an Ogg page with nothing behind it, so decoding has to fail.
        byte[] bank = Archives.Deflated([(BankFile.EntryName, music), ("sound", "OggS"u8.ToArray())]);
        Sound.LoadBank("Music", run.Folder.Write("Music.bank", bank), loadSamples: true);
        Sound.FinishLoading();

        var instance = Start("late");

        run.StepUntil(() => !instance.IsValid);
        // Exactly one error, naming the bank's file, covers both the loading and the playing.
        Assert.Contains("Music.bank", Assert.Single(run.TakeErrors()));
    }

    [Fact]
    public void A_bank_whose_bytes_cannot_be_read_is_told_as_damaged()
    {
        byte[] hum = TestMedia.Hum(0.1f);
        byte[] bank = Archives.Stored(BankFile.Gather("Test.sounds", Encoding.UTF8.GetBytes(Events), _ => hum));
        // The entry is stored, so the sound's bytes can be found in the bank as they are. One
        // flipped bit contradicts the entry's checksum and leaves the archive's structure
        // readable.
        bank[bank.AsSpan().IndexOf(hum.AsSpan(0, 64)) + 32] ^= 0x01;
        List<string> reported = [];
        Bundle.DamageFound += reported.Add;

        string location = run.Folder.Write("Test.bank", bank);
        Assert.Throws<BankLoadException>(() => Sound.LoadBank("Test", location, loadSamples: false));
        Assert.Equal([location], reported);
    }

    private static SoundInstance Start(string path)
    {
        var instance = Sound.GetEvent(path).CreateInstance();
        instance.Start();
        return instance;
    }

    /// <summary>
    /// The tolerance applies to the distance over both sides together, not to each side.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.002f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{actual} is not {expected}");

    private void AssertLevel(float expected) => AssertNear(new(expected), sink.Level());

    private void Load(byte[] sound) =>
        Sound.LoadBank("Test", run.Folder.Write("Test.bank", TestMedia.Bank(Events, sound)), loadSamples: false);
}
