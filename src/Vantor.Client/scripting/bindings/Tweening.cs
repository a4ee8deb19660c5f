using Vantor.Engine.UI;
using Vantor.Lua;

[assembly: LuaBind(typeof(Tween), typeof(Tweens))]
[assembly: LuaExtensions(typeof(Tweens), typeof(TransformTweens), typeof(UiTweens))]
