namespace Vantor;

/// <summary>The application's facade, which knows how to start it.</summary>
public class AppFacade : Facade
{
    private bool m_hasIniiltze;

    public static AppFacade Instance => PerRun.Of<AppFacade>();

    /// <summary>Runs the start-up command, the first time only.</summary>
    public void Startup()
    {
        if (m_hasIniiltze)
            return;

        m_hasIniiltze = true;
        SendMessageCommand(NotiConst.START_UP);
        RemoveMultiCommand(NotiConst.START_UP);
    }

    protected override void InitFramework()
    {
        base.InitFramework();
        RegisterCommand(NotiConst.START_UP, typeof(StartUpCommand));
    }
}
