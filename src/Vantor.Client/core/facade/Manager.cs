namespace Vantor;

/// <summary>The base of the components that the facade holds by name.</summary>
public class Manager : Component
{
    private AppFacade? m_Facade;

    protected AppFacade facade => m_Facade ??= AppFacade.Instance;
}
