/*
 * Checks where VideoHelper finds its video and when it starts playing. Packaged and updated videos
 * differ in their blue value, so one pixel of the player's texture tells which file was used.
 */
namespace Vantor.Tests;

public sealed class VideoHelperTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 100)]
    public void A_named_video_starts_by_itself_and_the_updated_copy_wins(bool isUpdated, int blue)
    {
        run.Folder.Write("package.zip", Archives.Stored(("assets/android/video/Title.mp4", TestMedia.Video(blue: 200))));
        if (isUpdated)
            run.Folder.Write("data/android/1.0/video/Title.mp4", TestMedia.Video(blue: 100));
        var store = TestContent.Mount(
            ("Assets/A.template", """{ "name": "A", "components": { "VideoHelper": { "m_VideoName": "Title.mp4" } } }"""));

        // Nothing calls Play here: the name in the template is enough to start the video.
        var player = store.Load<SceneObject>("Assets/A.template")!.Copy().GetComponent<VideoHelper>()!.Player;
        run.StepUntil(() => player.FramesPlayed > 0);

        // The range allows for small colour changes from video coding.
        Assert.InRange(player.Texture[16, 1].B, blue - 10, blue + 10);
    }

    [Fact]
    public void Nothing_plays_without_a_name_and_naming_does_not_start_it() =>
        Assert.Equal("false true", new Scripts(run).Run("""
            local video = SceneObject("Video"):AddComponent(VideoHelper)
            video:Play()
            video:SetVideoName("a.mp4")
            return video.Player.IsPlaying, video.Player.Url:find("/assets/android/video/a.mp4", 1, true) ~= nil
            """));
}
