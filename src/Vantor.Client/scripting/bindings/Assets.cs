using Vantor.Lua;

[assembly: LuaBind(typeof(TextAsset), typeof(Sprite), typeof(SpriteAtlas))]
[assembly: LuaBind(typeof(BuiltIn), Only = [nameof(BuiltIn.Load)])]
[assembly: LuaBind(typeof(Bundle), Only = [nameof(Bundle.Name), nameof(Bundle.AssetNames), nameof(Bundle.Load)])]
