using Vantor.Lua;

[assembly: LuaExtensions(typeof(TransformEx), typeof(SceneObjectEx))]
