using System.Globalization;
using System.Text;
using Kes;
using Vantor.Platforms;

namespace Vantor;

/// <summary>
/// Profile lines. The first one opens three files in a folder named after the time, under the write root, and deletes the
/// folders of older runs but the newest few, so that profiles take room only for those.
/// </summary>
public static class ProfilerLog
{
    public const int LUA = 0;
    public const int ASSETBUNDLE = 1;
    public const int OTHER = 2;

    public const int KeptRuns = 3;

    private const string StampFormat = "yyyyMMddHHmmss";
    private static readonly string[] FileNames = ["/Lua.log", "/AssetBundle.log", "/Other.log"];

    /// <summary>Prints the line, and appends it to the file with the number <paramref name="fd"/>, each line fitted as the log's are.</summary>
    public static void Write(int fd, string text)
    {
        PerRun.Of<Files>();
        Log.Info(text);
        NativeProfiler.ProfilerWrite(fd, Encoding.UTF8.GetBytes(LineCeiling.Fit(text) + "\n"));
    }

    private sealed class Files
    {
        public Files()
        {
            string stamp = DateTime.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
            DeleteOldRuns(except: stamp);
            Directory.CreateDirectory(Path.Combine(FrameworkConst.WRITEPATH, stamp));
            NativeProfiler.ProfilerInit([.. FileNames.Select(name => stamp + name)]);
        }

        /// <summary>
        /// Keeps the newest runs' within what as many runs may write. Only folders that hold nothing but profiles go: the write
        /// root is not all ours to tidy.
        /// </summary>
        private static void DeleteOldRuns(string except)
        {
            var runs = Directory.Exists(FrameworkConst.WRITEPATH) ? new DirectoryInfo(FrameworkConst.WRITEPATH).GetDirectories() : [];
            var newestFirst = runs
                .Where(run => run.Name != except && IsStamp(run.Name))
                .OrderByDescending(run => run.Name, StringComparer.Ordinal)
                .Select(run => (Folder: run, Entries: EntriesOf(run)))
                .Where(run => run.Entries is not null);
            long room = (KeptRuns - 1) * FileNames.Length * FrameworkLibrary.ProfileLimit;
            foreach (var (old, entries) in EarlierRuns.Beyond(newestFirst, run => SizeOf(run.Entries!), KeptRuns - 1, room))
            {
                if (!entries!.All(entry => entry is FileInfo && FileNames.Contains("/" + entry.Name)))
                    continue;

                try
                {
                    old.Delete(recursive: true);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // Another run may be tidying too.
                }
            }
        }

        private static long SizeOf(FileSystemInfo[] entries) => entries.Sum(entry => (entry as FileInfo)?.Length ?? 0);

        /// <summary>What a run's folder holds; null when another run has just taken it away.</summary>
        private static FileSystemInfo[]? EntriesOf(DirectoryInfo run)
        {
            try
            {
                return run.GetFileSystemInfos();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        private static bool IsStamp(string name) =>
            DateTime.TryParseExact(name, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }
}
