using Vantor.Lua;

[assembly: LuaBind(typeof(Material), typeof(Texture), typeof(RenderTexture))]
[assembly: LuaBind(typeof(Shader), Only = [nameof(Shader.Find), nameof(Shader.Keywords)])]
[assembly: LuaBind(typeof(ImageTexture), Except = [nameof(ImageTexture.Pixels)])]
