using Vantor.Lua;

[assembly: LuaBind(typeof(Material), typeof(RenderTexture))]
[assembly: LuaBind(typeof(Texture), Except = [nameof(Texture.DeviceCopy)])]
[assembly: LuaBind(typeof(Shader), Only = [nameof(Shader.Find), nameof(Shader.Keywords)])]
[assembly: LuaBind(typeof(ImageTexture), Except = [nameof(ImageTexture.Pixels)])]
[assembly: LuaBind(typeof(SelfUpdatingTexture),
    Only = [nameof(SelfUpdatingTexture.Initialize), nameof(SelfUpdatingTexture.Update)])]
[assembly: LuaBind(typeof(Mesh), Only = [nameof(Mesh.Bounds)])]

[assembly: LuaBind(typeof(Camera), Except = [nameof(Camera.SceneDrawn), nameof(Camera.View), nameof(Camera.ProjectionMatrix)])]
[assembly: LuaBind(typeof(CameraRig), typeof(VirtualCamera), typeof(CameraBody), typeof(FollowingBody), typeof(FramingBody))]
[assembly: LuaBind(typeof(Light), typeof(Atmosphere), typeof(Quality), typeof(PipelineAsset))]
[assembly: LuaBind(typeof(Renderer), typeof(MeshRenderer), typeof(SkinnedRenderer))]
[assembly: LuaBind(typeof(RibbonRenderer), typeof(LineRenderer), typeof(TrailRenderer))]

[assembly: LuaBind(typeof(ParticleSystem), Except = [nameof(ParticleSystem.Particles)])]
[assembly: LuaBind(typeof(ParticleRenderer), typeof(FloatRange), typeof(MainModule), typeof(EmissionModule), typeof(ShapeModule))]
[assembly: LuaBind(typeof(AxesModule))]
