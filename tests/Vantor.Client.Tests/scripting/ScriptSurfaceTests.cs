/*
 * Guards the set of names that scripts can see: the listed classes must be Lua tables, and the
 * listed internals must read as nil. Each list goes to the Lua function Unless as a single text,
 * and the names that do not have the wanted type come back joined by blanks. An empty answer
 * therefore means success, and a failure shows the offending names.
 */
namespace Vantor.Tests;

/// <summary>The names that games rely on, and those that they must not reach.</summary>
public sealed class ScriptSurfaceTests : IDisposable
{
    private const string Classes = """
        AppConst Manager View Util EncryptHelper FileUtils ServerTimestamp Ext EventDispatcher TransformUtility EngineLog
        ResManager AsyncLoadResult
        LuaManager LuaLoader LuaHelper LuaBehaviour LuaBehaviour.MethodType LuaBehaviourCallback LuaTimer
        NetManager
        AnimationClipEventManager AnimationEventCallback AnimationEventReceiver AudioManager ColorGroup CustomData
        EnvironmentManager EventSystemInputSource ScenePlayableManager CustomEmitter Select Selectable GestureHandler
        SceneObjectTag GraphicSettingsHelper GuideMark GuideNodeDefine InputEventListener LongPressEventListener
        TarnParticleSystem SlicedFilledImage TarnButton TarnLocalization ParticleOptions PostProcessHanding SceneRoot UXText
        VideoHelper ShaderEnums.MirrorType
        CChatMsg CChatMsgStorage DBHelper ADManager MoskManager Const EventName IAPManager TarnNotifycationConsole OrcaIntHelper
        FileDialogUtil ImageConvertUtil RemoteDebugServer
        """;

    /// <summary>
    /// Holds members of visible classes as well as whole classes, so a visible class does not make
    /// all of its members visible.
    /// </summary>
    private const string Hidden = """
        AppConst.GameFrameRate AppConst.EnableLuaDirectoryLoad Util.ProcessString Util.GetMD5HashFromFile Util.Get Util.Add
        LuaHelper.GetSDKInt EventDispatcher.LogError EventDispatcher.instance.GetMethods
        ByteArray KesByteArray KesHashTabelJson PatcherUtils PatcherZip PatcherConst Crc32
        """;

    /// <summary>
    /// Splitting at %S+ accepts blanks and line breaks alike. Compiling "return " plus the name
    /// lets a dotted name such as LuaBehaviour.MethodType work like a plain one. An expression that
    /// raises an error, for instance by indexing nil, counts as nil, so hidden names may fail
    /// either way.
    /// </summary>
    private const string Sorting = """
        function Unless(wanted, names)
            local others = {}
            for name in names:gmatch("%S+") do
                local ok, value = pcall(loadstring("return " .. name))
                if type(ok and value or nil) ~= wanted then others[#others + 1] = name end
            end
            return table.concat(others, " ")
        end
        """;

    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("table", Classes)]
    [InlineData("nil", Hidden)]
    public void EveryClassIsAGlobalAndWhatIsHiddenIsNot(string type, string names) =>
        Assert.Equal("", new Scripts(run, Sorting).State.Invoke<string>("Unless", type, names));
}
