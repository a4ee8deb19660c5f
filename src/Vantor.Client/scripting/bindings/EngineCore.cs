using Vantor.Lua;

[assembly: LuaBind(typeof(EngineObject), typeof(SceneObject), typeof(Component), typeof(Transform), typeof(Scene), typeof(Layers))]
[assembly: LuaBind(typeof(Scenes), Except = [nameof(Scenes.AddSource), nameof(Scenes.RemoveSource)])]
[assembly: LuaBind(typeof(FrameTask), typeof(Wait), typeof(Operation))]
[assembly: LuaBind(typeof(Application), typeof(DeviceInfo), typeof(Screen), typeof(Time), typeof(Preferences))]
[assembly: LuaBind(typeof(Settings), Except = [nameof(Settings.Parse)])]
[assembly: LuaBind(typeof(Log), Only = [nameof(Log.Info)])]
[assembly: LuaBind(typeof(Input), typeof(Touch), typeof(Keystroke), typeof(Rotations))]
[assembly: LuaExtensions(typeof(ComponentSearch))]
