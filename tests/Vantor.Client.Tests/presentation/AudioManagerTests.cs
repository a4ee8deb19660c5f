/*
 * Runs AudioManager against sound banks built in memory and checks what reaches the audio output,
 * the log or a vibration motor. Prepare starts the run and writes a package whose index names a
 * music and an effects bank. A test may then put other files into the update folder before Create
 * adds the manager, which loads the banks while it is being created. The packaged banks hold tones
 * of different levels, so the level heard is a sum that tells which sounds are playing.
 */
using Vantor.Engine.Audio;

namespace Vantor.Tests;

public sealed class AudioManagerTests : IDisposable
{
    private const string Updated = "data/android/1.0/audio";

    private readonly CapturingSink sink = new();
    /// <summary>
    /// Null until the test assigns it, mostly through Prepare; Dispose dereferences it, so a test
    /// must set it even when it needs no package.
    /// </summary>
    private TestRun run = null!;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("package.zip")]
    [InlineData("game.apk")]
    public void Banks_come_from_the_update_folder_before_the_package(string package)
    {
        Prepare(host => host with { Audio = sink, PackagePath = Path.Combine(Path.GetDirectoryName(host.PackagePath)!, package) });
        run.Folder.Write($"{Updated}/Music.bank", Bank("music", 0.25f));
        var audio = Create();

        // The packaged music has the level 0.125, so 0.25 can only come from the update folder.
        audio.PlayOneShot("music/a");
        Assert.Equal(0.25f, sink.Level().X);
        // The effects have no update, so the packaged 0.5 is added: 0.25 + 0.5 = 0.75. The
        // volumeScale of 0.1 does not show in the level; scaling would give 0.3.
        audio.PlayOneShot("effects/a", volumeScale: 0.1f);
        Assert.Equal(0.75f, sink.Level().X);
        audio.UnloadBank("Effects");
        Assert.Equal(0.25f, sink.Level().X);
    }

    /// <summary>
    /// With both sounds on, the level is 0.125 + 0.5 = 0.625, which commands without effect leave
    /// as it is. Halving the effects bus gives 0.125 + 0.25 = 0.375. The fade of one second is half
    /// done after 0.5 s of listening: 0.0625 + 0.5 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData("audio:SetMute('music', true)", 0.5f)]
    [InlineData("audio:SetVolumeByBus('effects', 0.5)", 0.375f)]
    [InlineData("audio:UpdateVolume(0, 0)", 0.625f)]
    [InlineData("audio:StopImmediateBus('effects')", 0.125f)]
    [InlineData("audio:StopImmediate('music/a') assert(not theme.IsValid)", 0.5f)]
    [InlineData("audio:StopFadeOut('music/a') assert(theme.IsValid)", 0.5625f)]
    [InlineData("audio:StopImmediateBus('x') audio:SetVolumeByBus('x', 0) audio:PlayOneShot('x', 1, Vector3.Up)", 0.625f)]
    public void Scripts_control_what_is_heard(string command, float level)
    {
        var lua = StartScripts();
        lua.Run("theme = audio:GetSoundInstance('music/a') audio:PlayOneShotAttached('effects/a', SceneObject('Hero'))");
        // GetSoundInstance does not start the music, so the attached effect is heard alone.
        Assert.Equal(0.5f, sink.Level().X);

        lua.Run($"theme:Start() {command}");

        Assert.Equal(level, sink.Listen(0.5)[^1].X, 0.001f);
    }

    [Fact]
    public void Unknown_events_and_buses_are_errors_except_for_one_shots()
    {
        var lua = StartScripts();
        lua.Run("audio:StopFadeOut('music/a') audio:PlayOneShot('x')");

        Assert.Contains(run.Log, line => line is { Kind: LogKind.Warning, Text: "The sound event \"x\" was not found." });
        foreach (string call in new[] { "GetSoundInstance('x')", "StopImmediate('x')", "SetMute('x', true)" })
            Assert.Contains("\"x\" was not found", lua.ErrorOf($"audio:{call}"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_index_is_logged()
    {
        run = new TestRun();
        Assert.Same(Create(), AudioManager.Instance);
        Assert.Contains("not found audio index !!!", run.TakeErrors());
    }

    [Fact]
    public void A_bad_bank_ends_the_loading_and_keeps_the_earlier_ones()
    {
        Prepare();
        run.Folder.Write($"{Updated}/index.bank", Index("Music", "Broken", "Effects"));
        run.Folder.Write($"{Updated}/Broken.bank", "no archive");
        // The updated index takes the place of the packaged one and is followed in order: Music
        // still comes from the package, Broken fails, and Effects behind it stays unloaded.
        Create();

        Assert.StartsWith(nameof(BankLoadException), Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        Assert.Equal((true, false), (Sound.FindEvent("music/a") is not null, Sound.FindEvent("effects/a") is not null));
    }

    [Fact]
    public void A_damaged_sound_is_logged_at_creation_and_gives_invalid_instances()
    {
        Prepare();
        byte[] description = [.. """{ "events": { "a": { "sound": "s" } } }"""u8];
        // One byte is no sound, yet the event stays known: asking for it gives an invalid instance
        // and another error rather than an exception.
        run.Folder.Write($"{Updated}/Music.bank", Archives.Stored(("bank.json", description), ("s", [1])));
        var audio = Create();
        Assert.Single(run.TakeErrors());

        Assert.False(audio.GetSoundInstance("a").IsValid);
        Assert.Contains("AudioManager.PlayLongSound failed, sound path: a", run.TakeErrors());
    }

    [Fact]
    public void On_a_desktop_without_a_sound_device_sounds_still_end_and_nothing_vibrates()
    {
        Prepare();
        var audio = Create();
        var sound = audio.GetSoundInstance("music/a");
        sound.Start();
        audio.VibrationPermission();

        run.StepFor(0.9);
        Assert.True(sound.IsPlaying);
        run.StepFor(0.2);
        Assert.False(sound.IsPlaying || audio.IsSupportHaptics());
    }

    [Fact]
    public void Haptics_reach_the_motor_of_a_device_that_has_one()
    {
        var motor = new Motor();
        Prepare(host => host with { Vibrator = motor });
        var audio = Create();
        var lua = new Scripts(run) { ["audio"] = audio };

        // Haptic(99) plays nothing, which leaves two calls: two pulses for 1 and one for 2, whose
        // second argument becomes the sharpness.
        Assert.Equal("true", lua.Run("audio:Haptic(1) audio:Haptic(99) audio:Haptic(2, 0.25) return audio:IsSupportHaptics()"));
        Assert.Equal([2, 1], motor.Played.Select(pulses => pulses.Length));
        Assert.True(motor.Played[1] is [{ Intensity: 1, Sharpness: 0.25f }]);
    }

    private static AudioManager Create() => new SceneObject("Audio").AddComponent<AudioManager>();

    private static byte[] Bank(string bus, float level) => TestMedia.Bank(
        $$"""{ "buses": { "{{bus}}": 1 }, "events": { "{{bus}}/a": { "sound": "sound", "bus": "{{bus}}", "fadeOut": 1 } } }""",
        TestMedia.Hum(level));

    private static byte[] Index(params string[] names)
    {
        var index = new ByteArray();
        index.WriteInt(names.Length);
        Array.ForEach(names, index.WriteUTF);
        return index.Buffer;
    }

    /// <summary>
    /// The archive is written to the path of the adjusted host, which may name another package
    /// file. One index entry has the .bank ending and one does not; both must load.
    /// </summary>
    private void Prepare(Func<EngineHost, EngineHost>? adjust = null)
    {
        run = new TestRun(adjust);
        File.WriteAllBytes(run.Host.PackagePath, Archives.Stored(
            ("assets/android/audio/index.bank", Index("Music", "Effects.bank")),
            ("assets/android/audio/Music.bank", Bank("music", 0.125f)),
            ("assets/android/audio/Effects.bank", Bank("effects", 0.5f))));
    }

    private Scripts StartScripts()
    {
        Prepare(host => host with { Audio = sink });
        var audio = Create();
        return new Scripts(run) { ["audio"] = audio };
    }

    private sealed class Motor : IVibrator
    {
        public List<Pulse[]> Played { get; } = [];

        public void Play(ReadOnlySpan<Pulse> pulses) => Played.Add(pulses.ToArray());
    }
}
