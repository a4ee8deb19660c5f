namespace Vantor.Engine;

/// <summary>
/// Late binding: a sprite of an atlas loads without a texture. Before the UI is next laid out, the application is asked for the
/// atlas, and its answer gives the waiting sprites their texture.
/// </summary>
public static class SpriteAtlases
{
    /// <summary>
    /// Asks for the atlas of a tag. The handler calls back, at once or later, with the atlas or with null; after null it is asked
    /// again at growing intervals. Without a handler, the atlas is loaded from where its sprites came from.
    /// </summary>
    public static event Action<string, Action<SpriteAtlas?>>? Requested
    {
        add => Current.Requested += value;
        remove => Current.Requested -= value;
    }

    /// <summary>Raised once an atlas has given its sprites their texture.</summary>
    public static event Action<SpriteAtlas>? Registered
    {
        add => Current.Registered += value;
        remove => Current.Registered -= value;
    }

    private static State Current => PerRun.Of<State>();

    internal static void Bind(Sprite sprite, string atlasPath, AssetStore store)
    {
        var state = Current;
        string tag = sprite.AtlasTag = Path.GetFileNameWithoutExtension(atlasPath);
        var known = state.Known.GetValueOrDefault(tag);
        if (known is not null && known.TryGetTarget(out var atlas) && atlas.IsAlive && atlas.TryBind(sprite))
            return;

        var request = state.Requests.Find(request => request.Tag.Equals(tag, StringComparison.OrdinalIgnoreCase));
        if (request is null)
            state.Requests.Add(request = new Request(tag, () => store.Load<SpriteAtlas>(atlasPath)));
        request.Sprites.Add(sprite);
    }

    private sealed record Request(string Tag, Func<SpriteAtlas?> LoadBesideSprites)
    {
        public readonly List<Sprite> Sprites = [];
        public long DueInFrame;
        public long Pause = 1;
    }

    private sealed class State
    {
        public readonly Dictionary<string, WeakReference<SpriteAtlas>> Known = new(StringComparer.OrdinalIgnoreCase);
        public readonly List<Request> Requests = [];
        public Action<string, Action<SpriteAtlas?>>? Requested;
        public Action<SpriteAtlas>? Registered;

        public State() => FrameLoop.On(FrameStage.Media, AskForDue);

        private void AskForDue()
        {
            while (Requests.Find(static request => request.DueInFrame <= Time.FrameCount) is { } request)
                Ask(request);
        }

        private void Ask(Request request)
        {
            request.DueInFrame = long.MaxValue;
            if (Requested is { } ask)
                ask(request.Tag, atlas => Answer(request, atlas));
            else
                Answer(request, request.LoadBesideSprites());
        }

        private void Answer(Request request, SpriteAtlas? atlas)
        {
            if (atlas is not { IsAlive: true })
            {
                request.DueInFrame = Time.FrameCount + request.Pause;
                request.Pause *= 2;
                return;
            }

            Requests.Remove(request);
            Known[request.Tag] = new(atlas);
            foreach (var sprite in request.Sprites)
                atlas.TryBind(sprite);
            Registered?.Invoke(atlas);
        }
    }
}
