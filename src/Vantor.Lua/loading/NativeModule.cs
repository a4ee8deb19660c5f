namespace Vantor.Lua;

/// <summary>A Lua module written in C, from one of the system's packages.</summary>
/// <param name="Name">What scripts require. A name without a dot is also a global once the module is open.</param>
public sealed record NativeModule(string Name, string File, string Opener, string Package)
{
    public static NativeModule Lpeg { get; } = new("lpeg", "lpeg", "luaopen_lpeg", "lua-lpeg");

    public static NativeModule SocketCore { get; } = new("socket.core", "socket.core", "luaopen_socket_core", "lua-socket");

    public static NativeModule MimeCore { get; } = new("mime.core", "mime.core", "luaopen_mime_core", "lua-socket");

    public static NativeModule Pack { get; } = new("pack", "compat53.string", "luaopen_compat53_string", "lua-compat53");

    public static NativeModule Json { get; } = new("cjson", "cjson", "luaopen_cjson", "lua-cjson");

    public static NativeModule SafeJson { get; } = new("cjson.safe", "cjson", "luaopen_cjson_safe", "lua-cjson");

    /// <summary>
    /// The first names of every module that the system's packages put in the machine's Lua folders: these modules, their parts
    /// and the Lua files that come with them. Only they are looked for there.
    /// </summary>
    public static IReadOnlyList<string> InstalledFamilies { get; } =
        ["socket", "mime", "ltn12", "lpeg", "re", "cjson", "compat53", "jit"];

    public void Open(LuaState state) => Install(state, BridgeFunction.OpenNativeModule);

    /// <summary>Has the module opened by the first <c>require</c> of it.</summary>
    public void Preload(LuaState state) => Install(state, BridgeFunction.PreloadNativeModule);

    private void Install(LuaState state, BridgeFunction installer)
    {
        using var scope = state.Enter(out var lua);
        state.Bridge.Push(lua, installer);
        lua.Call(lua.PushAll([Name, File, Opener, Package]), 0);
    }
}
