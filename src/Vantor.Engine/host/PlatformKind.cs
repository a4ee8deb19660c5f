namespace Vantor.Engine;

/// <summary>The platform whose folder layout and rules the application follows, whatever system it really runs on.</summary>
public enum PlatformKind
{
    Android,
    Ios,
    Windows,
    Mac,
    WindowsEditor,
    MacEditor,
    Linux,
}
