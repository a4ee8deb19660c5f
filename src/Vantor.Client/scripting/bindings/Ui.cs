using Vantor.Engine.UI;
using Vantor.Lua;

[assembly: LuaBind(typeof(RectTransform), typeof(Padding), typeof(UiComponent))]
[assembly: LuaBind(typeof(Canvas), typeof(CanvasScaler), typeof(CanvasGroup), typeof(ClipMask))]
[assembly: LuaBind(typeof(Graphic), Except = [nameof(Graphic.Mesh)])]
[assembly: LuaBind(typeof(Image), typeof(RawImage))]
[assembly: LuaBind(typeof(Control), typeof(StateColors), typeof(Button), typeof(Toggle), typeof(Slider), typeof(ScrollView))]
[assembly: LuaBind(typeof(Layout), typeof(LayoutSize), typeof(LayoutElement), typeof(SizeFitter))]
[assembly: LuaBind(typeof(LayoutGroup), typeof(LineLayout), typeof(RowLayout), typeof(ColumnLayout), typeof(GridLayout))]
[assembly: LuaBind(typeof(UiEvents), Only = [nameof(UiEvents.Selected), nameof(UiEvents.TopHit)])]
[assembly: LuaBind(typeof(SignalBase), Except = [nameof(SignalBase.StoredCalls)])]
[assembly: LuaBind(typeof(Signal), typeof(Signal<>), typeof(PointerEvent))]
[assembly: LuaExtensions(typeof(RectTransformEx), typeof(ButtonEx), typeof(SliderEx), typeof(ImageEx))]
