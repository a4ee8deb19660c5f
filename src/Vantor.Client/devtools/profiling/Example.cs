using Vantor.Lua;

namespace Vantor;

/// <summary>Gives <see cref="KesProfilerSDK"/> a folder of its own for this run.</summary>
[LuaBind]
public class Example : Component
{
    protected override void OnFirstFrame() =>
        KesProfilerSDK.InitPath($"{Application.PersistentPath}/KesProfiler/{KesProfilerSDK.FolderStamp(DateTime.Now)}");
}
