using System.Globalization;
using Vantor.Engine.UI;
using Vantor.Lua;
using static System.FormattableString;

namespace Vantor;

/// <summary>
/// A window, in development builds, that starts and stops a capture of the frame profiler. A capture is cut into parts, each a
/// ".raw" log with a ".frame" text that describes it.
/// </summary>
[LuaBind]
public class KesProfilerSDK : Component
{
    private const int frameFragmentCount = 250;

    /// <summary>The three options only label the parts.</summary>
    [Stored] public bool profileGPU = true, profileUI = true, profileMemory = true;

    public Rect rect;

    private static State Current => PerRun.Of<State>();

    /// <summary>The time in the name of a capture folder. By the 24-hour clock, so that an evening's never takes a morning's.</summary>
    internal static string FolderStamp(DateTime time) => time.ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture);

    /// <summary>The time in the names of a capture's files, by the 24-hour clock too.</summary>
    internal static string NameStamp(DateTime time) => time.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>Sets the folder for the captures. The window shows from then on.</summary>
    public static void InitPath(string path)
    {
        Directory.CreateDirectory(path);
        (Current.savefolder, Current.pathInited) = (path, true);
    }

    /// <summary>Begins a part.</summary>
    public static void StartSample()
    {
        if (Current is not { isSampleing: false, useable: true, pathInited: true } state)
            return;

        (state.startSampleTime, state.startFrame) = (Time.Real, Time.FrameCount);
        state.oprations =
            (state._profileGPU ? "|gpu|" : "") + (state._profileUI ? "|ui|" : "") + (state._profileMemory ? "|memory|" : "");
        state.BasePath = Invariant($"{state.savefolder}/{state.currentFileName}_{state.part}");
        FrameProfiler.Current.Start(state.BasePath);
        state.isSampleing = true;
    }

    /// <summary>Ends the part.</summary>
    public static void EndSample()
    {
        if (Current is not { isSampleing: true, useable: true, pathInited: true } state)
            return;

        state.isSampleing = false;
        FrameProfiler.Current.Stop();
        float seconds = Time.Real - state.startSampleTime;
        AtomicFile.WriteText(
            $"{state.BasePath}.frame", Invariant($"{state.startFrame}\n{Time.FrameCount}\n{state.oprations}\n{seconds}"));

        if (new FileInfo(state.BasePath + FrameProfiler.Extension) is not { Exists: true } log)
            return;

        state.preSaveSize = Invariant($"{log.Length / (double)(1 << 20):0.00}MB");
        state.SizeCaption = $"log {state.preSaveSize}";
    }

    protected override void OnCreate()
    {
        var state = Current;
        state.useable = Application.IsDevelopment && !Application.IsEditor;
        if (!state.useable)
        {
            Log.Info("[KesProfiler]Profiler无法在Release版本上工作，删除自身");
            SceneObject.DestroyNow();
            return;
        }

        (state._profileGPU, state._profileUI, state._profileMemory) = (profileGPU, profileUI, profileMemory);
        rect = new Rect(Screen.Size / 2, Screen.Size / new Vector2(10, 5));
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnFrame()
    {
        if (Current is not { isSampleing: true } state)
            return;

        state.totalFramws++;
        if (Time.FrameCount - state.startFrame <= frameFragmentCount)
            return;

        EndSample();
        state.part++;
        StartSample();
    }

    protected override void OnImmediateGui()
    {
        if (Current.pathInited)
            rect = Gui.Window(rect, "KesProfiler", DrawContent);
    }

    // A capture that the quit cuts short still gets its description.
    protected override void OnDestroyed() => EndSample();

    private static void DrawContent()
    {
        var state = Current;
        if (Gui.Button(state.isSampleing ? "停止采样" : "开始采样", Screen.Height / 10f))
            Toggle(state);

        if ((state.isSampleing ? $"已采样{state.totalFramws}帧" : state.SizeCaption) is { } status)
            Gui.Label(status, Screen.Width * 0.09f);
    }

    private static void Toggle(State state)
    {
        if (state.isSampleing)
        {
            EndSample();
            return;
        }

        (state.part, state.totalFramws) = (0, 0);
        state.currentFileName = NameStamp(DateTime.Now);
        StartSample();
    }

    private sealed class State
    {
        public bool useable, pathInited, isSampleing;
        public bool _profileGPU = true, _profileUI = true, _profileMemory = true;
        public string savefolder = "", currentFileName = "", oprations = "", preSaveSize = "";
        public int part, startFrame, totalFramws;
        public float startSampleTime;

        /// <summary>Of the running part, which stays where it began when the folder changes.</summary>
        public string BasePath = "";

        /// <summary>Kept ready, since the idle window shows it in every frame.</summary>
        public string? SizeCaption;
    }
}
