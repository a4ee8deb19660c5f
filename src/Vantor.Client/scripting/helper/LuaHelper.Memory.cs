using System.Globalization;
using Vantor.Engine.Animation;

namespace Vantor;

public static partial class LuaHelper
{
    /// <summary>The memory report leaves out textures up to this size.</summary>
    private const long SmallTextureBytes = 103_423;

    public static void Gc() => GC.Collect();

    /// <summary>A level above 0 has the binding layer report each reference that it releases.</summary>
    public static void SetLog(int level) => GetLuaState()?.LogsReleases = level > 0;

    /// <summary>Writes the loaded textures, clips and meshes with their sizes to a new file.</summary>
    public static void DumpMemory(string file)
    {
        File.WriteAllLines(file,
        [
            "<========================  Texture",
            .. LoadedAssets.All<Texture>().Where(texture => texture.MemorySize > SmallTextureBytes).Select(Describe),
            "",
            "<========================  AnimationClip",
            .. LoadedAssets.All<MotionClip>().Select(Describe),
            "<========================  Mesh",
            .. LoadedAssets.All<Mesh>().Select(Describe),
        ]);
        Log.Info("写入完毕");

        static string Describe(Asset asset) =>
            string.Create(CultureInfo.InvariantCulture, $"{asset.Name},{asset.MemorySize / 1024}kb");
    }
}
