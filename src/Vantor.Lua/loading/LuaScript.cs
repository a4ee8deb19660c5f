namespace Vantor.Lua;

/// <summary>A script's text, and its place: the name by which errors, tracebacks and the heap snapshot show it.</summary>
public sealed record LuaScript(byte[] Source, string Place);
