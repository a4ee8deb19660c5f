using System.Globalization;

namespace Vantor.Tests;

public sealed class FacadeTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void ManagersAreAddedOnceToAHostThatIsFoundOrMade()
    {
        var facade = AppFacade.Instance;
        var host = new SceneObject("GameManager");

        Assert.Null(facade.AddManager<Manager>("one"));
        Assert.Same(Assert.Single(host.GetComponentsInChildren<Manager>()), facade.AddManager<Manager>("one"));
        Assert.Throws<InvalidCastException>(() => facade.GetManager<View>("one"));

        facade.RemoveManager("one");
        run.Step();
        Assert.Null(facade.GetManager<Manager>("one") ?? host.GetComponent<Manager>());

        host.DestroyNow();
        facade.AddManager<Manager>("two");
        Assert.NotNull(Scenes.Find("GameManager")!.GetComponent<Manager>());
    }

    [Fact]
    public void AMessageGoesToItsCommandOrElseToItsViews()
    {
        var (facade, view) = (AppFacade.Instance, new Listener());
        Controller.Instance.RegisterViewCommand(view, ["ping"]);
        Controller.Instance.RegisterViewCommand(view, ["ping", "pong"]);
        facade.RegisterCommand("ping", typeof(RemoveOwnName));

        facade.SendMessageCommand("ping", 1);
        facade.SendMessageCommand("ping", 2);
        Controller.Instance.RemoveViewCommand(view, ["ping"]);
        facade.SendMessageCommand("ping", 3);
        facade.SendMessageCommand("pong");

        Assert.Equal(["Notification Name: ping\nBody:2\nType:null", "Notification Name: pong\nBody:null\nType:null"], view.Heard);
    }

    [Fact]
    public void A_message_reads_alike_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("Notification Name: n\nBody:2.5\nType:null", new Message("n", 2.5).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private sealed class RemoveOwnName : ControllerCommand
    {
        public override void Execute(IMessage message) => AppFacade.Instance.RemoveCommand(message.Name);
    }

    private sealed class Listener : IView
    {
        public List<string> Heard { get; } = [];

        public void OnMessage(IMessage message) => Heard.Add(message.ToString());
    }
}
