using Vantor.Lua;

[assembly: LuaBind(typeof(Camera), Except = [nameof(Camera.SceneDrawn)])]
[assembly: LuaBind(typeof(VirtualCamera), typeof(CameraBody), typeof(FollowingBody), typeof(FramingBody))]
