/*
 * Runs bridge.lua once, keeps each function of the table it returns in the registry, and pushes
 * one on request by its enum value. The constructor must finish before Push works, and Connect
 * comes after it, since it calls a kept function to hand over the C# callbacks. Those read their
 * arguments from the stack and answer the number of results.
 */
using System.Runtime.CompilerServices;

namespace Vantor.Lua;

/// <summary>The functions of bridge.lua, under their names there.</summary>
internal enum BridgeFunction
{
    Traceback,
    Guard,
    GuardVoid,
    Grow,
    Index,
    ToText,
    CollectGarbage,
    NewWeakTable,
    JoinInteger,
    SplitInteger,
    RegisterModule,
    OpenNativeModule,
    PreloadNativeModule,
    NewLeaf,
    NewObjectMetatable,
    DeclareClass,
    TypeOfClass,
    Publish,
    Connect,
}

/// <summary>
/// The half of the layer that is written in Lua, because it raises errors or must run protected. Unlike the library it is
/// there from the state's first moment.
/// </summary>
internal sealed class Bridge
{
    private readonly int[] references;

    public Bridge(LuaStack lua)
    {
        lua.Load(LuaLibrary.ReadResource("bridge.lua"), "=bridge");
        if (lua.ProtectedCall(0, 1) != 0)
            throw lua.PopError();

        // Names come in order of value, and the values run from 0 without gaps, so Guard, which is
        // 1, finds its key at index 1.
        references = Array.ConvertAll(Enum.GetNames<BridgeFunction>(), name =>
        {
            // Keep pops the function, which leaves the table at -1 for the next name.
            lua.PushField(-1, name);
            return lua.Keep();
        });
        lua.Pop();
    }

    public void Push(LuaStack lua, BridgeFunction function) => lua.PushKept(references[(int)function]);

    /// <summary>Hands the Lua half what it needs of C#.</summary>
    public void Connect(LuaStack lua)
    {
        Push(lua, BridgeFunction.Connect);
        lua.PushFunction("member look-up", lua.State.Classes.FindMember);
        lua.PushFunction("typeof", lua.State.Classes.FindType);
        lua.PushFunction("tostring", DescribeObject);
        lua.PushFunction("stack check", static lua => lua.Return(RuntimeHelpers.TryEnsureSufficientExecutionStack()));
        lua.PushFunction("require", CompileModule);
        lua.PushFunction("print", Print);
        lua.PushTable();
        foreach (string family in NativeModule.InstalledFamilies)
        {
            lua.Push(true);
            lua.SetField(-2, family);
        }

        // Six functions and the table of families make seven arguments, matched by position.
        lua.Call(7, 0);
    }

    private static int DescribeObject(LuaStack lua) => lua.Return(lua.State.Objects.Find(lua, 1)?.ToString() ?? lua.Describe(1));

    private static int CompileModule(LuaStack lua)
    {
        // A require of "ui.menu" looks for "ui/menu.lua".
        string file = lua.Read<string>(1).Replace('.', '/') + ".lua";
        var loader = LuaFileLoader.Current;
        if (loader.Find(file) is not { } script)
            return lua.Return(string.Concat(loader.PlacesFor(file).Select(place => $"\n\tno script '{place}'")));

        lua.Load(script.Source, $"@{script.Place}");
        return 1;
    }

    private static int Print(LuaStack lua)
    {
        // An unknown kind makes Parse throw, which the script sees as a Lua error.
        lua.State.Output(Enum.Parse<LogKind>(lua.Read<string>(1)), lua.Read<string>(2));
        return 0;
    }
}
