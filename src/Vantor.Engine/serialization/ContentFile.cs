namespace Vantor.Engine;

/// <summary>Finds the assets that a content file refers to.</summary>
public interface IAssetResolver
{
    /// <summary>The asset at that path that is a <paramref name="type"/>; a template is a <see cref="SceneObject"/>.</summary>
    EngineObject? Resolve(string path, Type type);

    /// <summary>Whether a reference that leads nowhere is left empty, rather than failing the file.</summary>
    bool ToleratesMissing => false;
}

/// <summary>A file of content, with the means to follow its references.</summary>
public sealed record ContentFile(string Path, byte[] Bytes, IAssetResolver Resolver)
{
    /// <summary>Reads the file as the JSON form of an asset or a record with stored members.</summary>
    /// <exception cref="ContentException">It is not one.</exception>
    public T Read<T>() where T : class
    {
        using var document = ContentJson.Parse(Path, Bytes);
        var value = (T)new ValueReader(Resolver).ReadObject(new JsonField(Path, "", document.RootElement), typeof(T));
        if (value is Asset { Name: "" } asset)
            asset.Name = System.IO.Path.GetFileNameWithoutExtension(Path);
        return value;
    }
}
