using Vantor.Engine.Animation;
using Vantor.Lua;

[assembly: LuaBind(typeof(Curve), Only = [nameof(Curve.ValueAt), nameof(Curve.End)])]
[assembly: LuaBind(typeof(TimedAsset), typeof(Playback), typeof(ClipPlayer), typeof(ClipState), typeof(TimelineDirector))]
[assembly: LuaBind(typeof(MotionClip), Only = [nameof(MotionClip.Length)])]
[assembly: LuaBind(typeof(Timeline), Only = [nameof(Timeline.Tracks)])]
[assembly: LuaBind(typeof(Skeleton), typeof(SkeletalGraphic), typeof(SkeletonState), typeof(TrackEntry))]
