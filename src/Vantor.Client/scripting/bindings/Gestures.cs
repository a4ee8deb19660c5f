using Vantor.Lua;

[assembly: LuaBind(typeof(Finger))]
[assembly: LuaBind(typeof(Gestures), Only = [nameof(Gestures.Fingers)])]
[assembly: LuaBind(typeof(SwipeTracker), Only = [nameof(SwipeTracker.Fact)])]
[assembly: LuaBind(typeof(SwipeCharacter), typeof(SwipeListener), typeof(SwipeHandler))]
