using System.Text;

namespace Vantor.Platforms;

/// <summary>
/// The entry points of "libFramework": log files, profiler files and data tables. Any thread may call them. Before
/// <see cref="LibFrameworkInit"/> and after <see cref="LibFrameworkDestroy"/> they write nothing and find nothing.
/// </summary>
public static class FrameworkLibrary
{
    /// <summary>The most that one profile file holds.</summary>
    public const long ProfileLimit = 1 << 20;

    private static State Current => PerRun.Of<State>();

    public static void LibFrameworkInit(string rootPath, string tablePath)
    {
        var state = Current;
        lock (state.Gate)
        {
            state.Dispose();
            state.Root = rootPath;
            state.Log = new LogFile(Path.Combine(rootPath, "Logs"));
            state.Tables = new TableFolder(tablePath);
        }
    }

    /// <summary>Closes every file. Pointers into tables are void afterwards.</summary>
    public static void LibFrameworkDestroy() => Current.Dispose();

    /// <param name="level">0 Info, 1 Warning, 2 Error or 3 Exception.</param>
    public static void LogWrite(int level, ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> str)
    {
        var state = Current;
        lock (state.Gate)
            state.Log?.Write(level, modelName, str);
    }

    /// <summary>Opens files under the write root. A file's position in the list is its number.</summary>
    public static void ProfilerInit(params IReadOnlyList<string> fileNames)
    {
        var state = Current;
        lock (state.Gate)
        {
            state.CloseProfiles();
            if (state.Root is { } root)
                state.Profiles = [.. fileNames.Select(name => new AppendOnlyFile(Path.Combine(root, name), ProfileLimit))];
        }
    }

    /// <summary>Appends to a profile file until it reaches <see cref="ProfileLimit"/>, then says that the rest was cut.</summary>
    public static void ProfilerWrite(int fd, ReadOnlySpan<byte> log)
    {
        var state = Current;
        lock (state.Gate)
        {
            if (state.Profiles.ElementAtOrDefault(fd) is { IsFull: false } file && !file.Append(log))
                file.Seal(Encoding.UTF8.GetBytes($"The rest of this run's profile is cut: the file has reached {ProfileLimit >> 20} MiB.\n"));
        }
    }

    /// <summary>The row with an id, or zero.</summary>
    public static nint LoadTable(int tableName, int id) => Table(tableName)?.Row(id) ?? 0;

    /// <summary>The first of <paramref name="length"/> rows of <paramref name="width"/> bytes each, or zero.</summary>
    public static nint LoadAllTable(int tableName, out int length, out int width)
    {
        var table = Table(tableName);
        (length, width) = (table?.Length ?? 0, table?.Width ?? 0);
        return table?.Rows ?? 0;
    }

    /// <summary>A place in the data behind a table's rows, or zero.</summary>
    public static nint GetOffsetPoint(int tableName, int offset) => Table(tableName)?.Heap(offset) ?? 0;

    /// <summary>The start of the language table, header included, or zero.</summary>
    public static nint GetLangSegments() => Table("lang")?.Start ?? 0;

    private static DataTable? Table(int number) => Table($"{number}");

    private static DataTable? Table(string name)
    {
        var state = Current;
        lock (state.Gate)
            return state.Tables?.Open(name);
    }

    private sealed class State : IDisposable
    {
        public readonly Lock Gate = new();
        public string? Root;
        public LogFile? Log;
        public TableFolder? Tables;
        public AppendOnlyFile[] Profiles = [];

        public void CloseProfiles()
        {
            foreach (var file in Profiles)
                file.Dispose();
            Profiles = [];
        }

        public void Dispose()
        {
            lock (Gate)
            {
                CloseProfiles();
                Log?.Dispose();
                (Root, Log, Tables) = (null, null, null);
            }
        }
    }
}
