using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Lua;

/// <summary>
/// Brings LuaJIT into the process, with room around it. It can place machine code only within a gigabyte of itself; where the
/// runtime's reservations, thread stacks and malloc arenas fill that range, it recompiles in vain for ever and hot scripts run
/// a hundred times slower.
/// </summary>
internal static partial class LuaJitLibrary
{
    private const string SystemLibrary = "libc.so.6";
    private const int Reach = 1 << 30;

    private static readonly Lazy<nint> Handle = new(Open, LazyThreadSafetyMode.PublicationOnly);

    public static void Load() => _ = Handle.Value;

    /// <summary>
    /// The runtime may look for the library before any state is made, merely because it compiles a call into it.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Whoever loads the library first decides where it lies.")]
    internal static void TakeOverLoading() => NativeLibrary.SetDllImportResolver(
        typeof(LuaApi).Assembly, static (name, _, _) => name == LuaApi.Library ? Handle.Value : 0);

    private static nint Open()
    {
        // The loader takes the highest gap that fits, so for a moment the only such gap is a wide one.
        const int plugSize = 256 << 10, mostPlugs = 16384;
        nint clearing = Reserve(0, Reach);
        var plugs = new List<nint>();
        do
            plugs.Add(Reserve(0, plugSize));
        while (plugs[^1] > clearing && plugs.Count < mostPlugs);
        _ = munmap(clearing, Reach);

        // Lua's C modules do not link against the library, so its symbols must be visible to all.
        const int now = 0x2, global = 0x100;
        nint handle = dlopen(LuaApi.Library, now | global);
        plugs.ForEach(plug => _ = munmap(plug, plugSize));
        if (handle == 0)
            throw new DllNotFoundException($"{LuaApi.Library} could not be loaded. Install the package libluajit-5.1-2.");

        Fence(clearing);
        return handle;
    }

    // An unusable page every few megabytes leaves gaps that suit LuaJIT and are too small for a stack or an arena.
    private static void Fence(nint clearing)
    {
        const int spacing = 4 << 20;
        for (int offset = 0; offset < Reach && clearing > 0; offset += spacing)
            Reserve(clearing + offset, Environment.SystemPageSize);
    }

    /// <summary>Takes addresses, not memory: those given if they are free, or any for 0. Answers -1 when it cannot.</summary>
    private static nint Reserve(nint address, nint length)
    {
        const int noAccess = 0, privateAnonymous = 0x22, onlyThere = 0x100000;
        return mmap(address, length, noAccess, privateAnonymous | (address == 0 ? 0 : onlyThere), -1, 0);
    }

    [LibraryImport(SystemLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string file, int flags);

    [LibraryImport(SystemLibrary)]
    private static partial nint mmap(nint address, nint length, int protection, int flags, int file, nint offset);

    [LibraryImport(SystemLibrary)]
    private static partial int munmap(nint address, nint length);
}
