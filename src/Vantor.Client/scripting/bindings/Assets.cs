using Vantor.Lua;

[assembly: LuaBind(typeof(TextAsset), typeof(Sprite), typeof(SpriteAtlas))]
