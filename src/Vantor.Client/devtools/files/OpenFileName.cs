using System.Runtime.InteropServices;

namespace Vantor;

/// <summary>The request record of Windows' common file dialog, in its native layout.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Auto)]
public class OpenFileName
{
    public int StructureSize;
    public nint OwnerWindow, Instance;
    public string? Filter, CustomFilter;
    public int MaxCustomFilter, FilterIndex;
    public string? File;
    public int MaxFile;
    public string? FileTitle;
    public int MaxFileTitle;
    public string? InitialFolder, Title;
    public int Flags;
    public short FileOffset, ExtensionOffset;
    public string? DefaultExtension;
    public nint CustomData, Hook;
    public string? TemplateName;
    public nint ReservedPointer;
    public int ReservedInteger, ExtendedFlags;
}

/// <summary>The place for the native dialog calls, of which this platform has none.</summary>
public static class WindowDll;
