/*
 * Drives the resource manager from Lua to check which arguments scripts may omit and which fields
 * of a request they can reach. Each test runs script chunks on one Scripts instance, steps the
 * engine until globals set by callbacks show that the loads have ended, and compares the returned
 * values as text joined by spaces.
 */
namespace Vantor.Tests;

public sealed class ResourceScriptTests : ResourceTest
{
    private readonly Scripts lua;

    /// <summary>
    /// The base constructor runs first, so Res is already set when it is handed to the scripts.
    /// </summary>
    public ResourceScriptTests() => lua = new Scripts(Run) { ["res"] = Res };

    [Fact]
    public void ScriptsLoadWithAndWithoutTheOptionalArguments()
    {
        // Callbacks leave their results in globals, as later chunks cannot see this chunk's
        // locals. Only two of the four requests use note, hence the wait for two ends.
        lua.Run($$"""
            ended = {}
            local function note(request, name)
                ended[#ended + 1] = string.format('%s %d %s', name, request.m_eError, request.m_strError)
            end
            res:AsyncLoadAsset('{{B}}')
            res:LoadObject('{{A}}', function(request) text = request.m_oAssetObject.Text end, typeof(TextAsset))
            res:LoadSprite('{{Image}}', note)
            res:LoadSceneObject(nil, note, note)
            """);
        Run.StepUntil(() => lua.Run("return #ended") == "2");
        lua.Run("res:AsyncLoadLevel('Cave', true, function(_, name) scene = name end)");
        Run.StepUntil(() => lua.Run("return scene") == "Cave");

        // The nil path fails first and has an empty name, which gives the double space; the
        // sprite's empty error text leaves the space at the end.
        Assert.Equal("a  15 StrAssetNameIsNullOrEmpty assets/image.png 0 ", lua.Run("return text, ended[1], ended[2]"));
        Assert.Equal("2 left", lua.Run($"local cut = res:LoadTPSprite('{Sheet}', '{Sheet}') return #cut, cut[1].Name"));
        // The one error belongs to the request for nil.
        Assert.Single(Run.TakeErrors());
    }

    [Fact]
    public void ScriptsReadWriteAndResetARequestButSeeNoneOfItsWorkings()
    {
        lua.Run($"request = res:SyncLoadAsset('{Card}')");

        Assert.Equal("true true false 1 card.ab a.ab Card true", lua.Run("""
            local r = request
            return r.m_bIsDone, r.m_isSync, r.m_isParallel, r.m_fProgress, r.m_strBundlePath, r.m_oDependList[1],
                r.m_oAssetObject.Name, r.m_oType == typeof(EngineObject)
            """));
        // Reset puts the error code to 16 but leaves the frame number alone.
        lua.Run("request.m_lLoadFrameNum = 7 request:Reset()");
        Assert.Equal("16 7", lua.Run("return request.m_eError, request.m_lLoadFrameNum"));
        // The protected call gives false both when access raises an error and when the value is
        // nil, so either counts as hidden. The outer brackets drop the error message.
        Assert.All(
            ["request.m_iFromeCache", "request.fnCBFinish", "request.m_bCanSurvive", "request.loadSceneAdditive", "res.Initialize"],
            hidden => Assert.Equal("false", lua.Run($"return (pcall(function() assert({hidden} ~= nil) end))")));
    }
}
