using Vantor.Lua;

namespace Vantor;

/// <summary>Gives <see cref="KesProfilerSDK"/> a folder of its own for this run.</summary>
[LuaBind]
public class Example : Component
{
    protected override void OnFirstFrame() =>
        KesProfilerSDK.InitPath(
            FormattableString.Invariant($"{Application.PersistentPath}/KesProfiler/{DateTime.Now:yyyy_MM_dd_hh_mm_ss}"));
}
