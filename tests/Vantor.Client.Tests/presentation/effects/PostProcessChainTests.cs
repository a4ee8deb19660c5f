/*
 * Checks the post-processing chain of PostProcessLayer, PostProcessSettings and the
 * PostProcessHanding switches. The first tests read the draws of one frame to follow the bloom
 * down and up its pyramid. The others switch the chain from Lua or enable, disable and destroy
 * several layers, then look at which effects still run. PostProcessHanding holds state that the
 * layers share, so the order of the calls in those tests is part of what they check.
 */
using Vantor.Tests;

namespace Vantor.Client.Tests;

public sealed class PostProcessChainTests : EffectFixture
{
    [Fact]
    public void BloomGoesDownAPyramidAndBackUp()
    {
        OnCamera<PostProcessLayer>();
        TestContent.Spawn<PostProcessSettings>("""{ "m_bloomParam": { "_Intensity": 0.8 } }""");
        Run.Step();

        Assert.Equal("0:1280x720 1:640x360 1:320x180 1:160x90 1:80x45 1:40x22 2:80x45 2:160x90 2:320x180 2:640x360 3:screen", Passes);
        // Zipping the list with itself shifted by one pairs each draw with the one before it,
        // whose target it must read.
        Assert.All(Draws.Skip(1).Zip(Draws), pair => Assert.Same(pair.Second.Target, pair.First.MainTexture));
        // On the way up, _BaseTex is the image of the same size from the way down: draw 6 takes
        // draw 4 at 80x45, draw 9 takes draw 1 at 640x360. The last draw takes the camera's image
        // that draw 0 started from.
        Assert.Equal([Draws[4].Target, Draws[1].Target, Draws[0].MainTexture], new[] { 6, 9, 10 }.Select(i => Draws[i].Texture("_BaseTex")));
        Assert.All(Draws, draw => Assert.Equal(TextureFormat.PackedFloat, draw.MainTexture.Format));
        Assert.Equal(0.99f, Draws[6].Vector("_SampleScale").X, 0.005f);
        AssertNear(new Vector4(0.621f, 1.243f, 0.402f, 0), Draws[0].Vector("_Curve"));
        Assert.Equal((1, 0.8f, true), (Draws[0].Vector("_Intensity").X, Draws[^1].Vector("_Intensity").X, Draws[^1].HasKeyword("BLOOM")));
    }

    /// <summary>
    /// ELow limits the height to 640 and keeps the shape: 2340 * 640 / 1080 is 1386.7, cut to 1386,
    /// while a height of 600 stays. A radius of 4 gives five levels, and extreme radii end at 1 and
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, "ELow", 4, "0:1386x640 ", 5)]
    [InlineData(1280, 600, "ELow", 4, "0:1280x600 ", 5)]
    [InlineData(1920, 1080, "EHigh", -9, "0:1920x1080 1:960x540 3:screen", 1)]
    [InlineData(1920, 1080, "EMedium", 99, "0:1280x720 ", 16)]
    public void TheSettingsDecideSizeAndLevels(int width, int height, string resolution, int radius, string start, int levels)
    {
        Run.Shell.ScreenSize = (width, height);
        OnCamera<PostProcessLayer>();
        var older = Run.Add<PostProcessSettings>();
        TestContent.Spawn<PostProcessSettings>($$"""{ "m_RenderResolution": "{{resolution}}", "m_bloomParam": { "_Radius": {{radius}} } }""");
        // The newer settings must stay in force when the older ones go.
        older.DestroyNow();
        Run.Step();

        Assert.StartsWith(start, Passes, StringComparison.Ordinal);
        // N levels take one prefilter, N steps down, N - 1 steps up and one composite, so 2N + 1
        // draws.
        Assert.Equal(2 * levels + 1, Draws.Count);
    }

    [Fact]
    public void ScriptsSwitchTheBloomTheChainAndTheCamerasEffects()
    {
        var lua = new Scripts(Run) { ["camera"] = OnCamera<PostProcessLayer>().GetComponent<Camera>() };

        Assert.Equal("3:screen", After("PostProcessHanding.EnableBloom = false"));
        Assert.False(Draws[0].HasKeyword("BLOOM"));
        Assert.Equal("", After("PostProcessHanding.Use = false"));
        Assert.Equal("false 1280", lua.Run("return camera.AllowHdr, PostProcessHanding.getScreenWidth(720)"));
        Assert.Equal("", After("PostProcessHanding.Use = true LuaHelper.SetCameraPostProcess(camera, false)"));
        Assert.Equal("3:screen", After("LuaHelper.SetCameraPostProcess(camera, true)"));
        Assert.Equal("true true", lua.Run("return camera.AllowHdr, PostProcessHanding.EnableHDR"));

        Run.Device.Unsupported.Add(TextureFormat.PackedFloat);
        Assert.Equal("copy:screen", After("assert(not PostProcessHanding.EnableHDR)"));

        string After(string chunk)
        {
            lua.Run(chunk);
            Run.Step();
            return Passes;
        }
    }

    [Fact]
    public void AtMostOneLayerIsEverEnabled()
    {
        var (a, b, c) = (Started(), Started(), Started());
        Assert.Equal("--c", Enabled());

        c.Enabled = false;
        Assert.Equal("-b-", Enabled());
        PostProcessHanding.DeActiveLayer(a);
        Assert.Equal("-b-", Enabled());
        a.Enabled = true;
        Assert.Equal("a--", Enabled());

        PostProcessHanding.Use = false;
        Assert.Equal("---", Enabled());
        PostProcessHanding.Use = true;
        Assert.Equal("a--", Enabled());

        PostProcessHanding.Use = false;
        b.Enabled = true;
        Assert.Equal("---", Enabled());
        PostProcessHanding.Use = true;
        Assert.Equal("-b-", Enabled());

        // Layer c returns although it was disabled earlier and a ran more recently, so the
        // fallback follows the order in which the layers started, not their last use.
        PostProcessHanding.DeActiveLayer(b);
        Assert.Equal("--c", Enabled());
        b.SceneObject.DestroyNow();
        c.SceneObject.DestroyNow();
        Assert.Equal("a--", Enabled());

        b = Started();
        PostProcessHanding.Use = false;
        // A layer destroyed while the chain is off must not be picked when it comes back on.
        b.SceneObject.DestroyNow();
        PostProcessHanding.Use = true;
        Assert.Equal("a--", Enabled());

        string Enabled() => $"{(a.IsRunning ? 'a' : '-')}{(b.IsRunning ? 'b' : '-')}{(c.IsRunning ? 'c' : '-')}";

        PostProcessLayer Started()
        {
            var layer = OnCamera<PostProcessLayer>();
            Run.Step();
            return layer;
        }
    }
}
