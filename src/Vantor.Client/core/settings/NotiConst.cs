namespace Vantor;

/// <summary>The names of the facade's commands.</summary>
public static class NotiConst
{
    public const string START_UP = "StartUp";
    public const string DISPATCH_MESSAGE = "DispatchMessage";
}
