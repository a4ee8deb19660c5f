namespace Vantor.Lua;

/// <summary>The members that every state binds. A type shows its name and no more: scripts get no reflection.</summary>
internal static class StandardClasses
{
    public static readonly LuaClass[] All =
    [
        new(typeof(object), null, () =>
        [
            new(nameof(GetType), LuaAccess.Call, false, [], lua => lua.Return(lua.Read<object>(1).GetType())),
            new(nameof(ToString), LuaAccess.Call, false, [], lua => lua.Return(lua.Read<object>(1).ToString())),
        ]),
        new(typeof(Type), null, () =>
        [
            new(nameof(Type.Name), LuaAccess.Get, false, [], lua => lua.Return(lua.Read<Type>(1).Name)),
            new(nameof(Type.FullName), LuaAccess.Get, false, [], lua => lua.Return(lua.Read<Type>(1).FullName)),
        ]),
        new(typeof(EngineObject), null, () =>
        [
            // The one member that a destroyed object still answers.
            new(nameof(EngineObject.IsAlive), LuaAccess.Get, false, [], lua => lua.Return(!lua.State.Objects.IsDestroyed(lua, 1))),
        ]),
    ];
}
