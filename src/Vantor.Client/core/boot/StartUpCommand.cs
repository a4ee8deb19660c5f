namespace Vantor;

/// <summary>Registers the managers, each of which is created as it is added, and then has them initialised.</summary>
public class StartUpCommand : ControllerCommand
{
    public override void Execute(IMessage message)
    {
        if (!Util.CheckEnvironment())
            return;

        var facade = AppFacade.Instance;
        facade.AddManager<ResManager>(ManagerName.Resource);
        facade.AddManager<NetManager>(ManagerName.Net);
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<GameManager>(ManagerName.Game);
        facade.AddManager<EnvironmentManager>(ManagerName.Environment);
        facade.AddManager<AnimationClipEventManager>(ManagerName.AnimationEvent);
        facade.AddManager<AudioManager>(ManagerName.Audio);
        facade.AddManager<GameApp.Util.Timer>("Timer");

        facade.GetManager<GameManager>(ManagerName.Game)!.OnInitialize();
    }
}
