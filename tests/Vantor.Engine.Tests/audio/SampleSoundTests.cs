/*
 * Decodes the sample's night music and requires exactly 24 seconds of frames, with a step of at
 * most 0.04 from the last frame back to the first.
 */
using Vantor.Engine.Audio;

namespace Vantor.Engine.Tests;

public class SampleSoundTests
{
    [Fact]
    public void The_music_decodes_to_its_exact_length_and_loops_without_a_click()
    {
        var music = Recording.Decode(File.ReadAllBytes(Path.Combine(Repository.Sample, "Assets/Audio/night.ogg")));

        Assert.Equal(24 * music.Rate, music.Frames);
        Assert.InRange(Vector2.Distance(music.FrameAt(music.Frames - 1, loops: true), music.FrameAt(0, loops: true)), 0, 0.04f);
    }
}
