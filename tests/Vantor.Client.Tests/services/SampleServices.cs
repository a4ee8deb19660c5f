using TarnSDKLibrary;

namespace Vantor.Tests;

/// <summary>The sample's services, settings and platform scripts, started in the order of the real boot.</summary>
public sealed class SampleServices : IDisposable
{
    // Each event is noted before the sample's handlers see it; note(tag) makes a callback that notes its arguments.
    private const string Recorder = """
        Services, heard, notes = require("platform.Services"), {}, {}
        local publish = OnSDKEvent
        function OnSDKEvent(name, p1, p2)
            table.insert(heard, name .. "|" .. p1 .. "|" .. p2)
            publish(name, p1, p2)
        end
        function note(tag)
            return function(...)
                local texts = { tag }
                for i = 1, select("#", ...) do texts[#texts + 1] = select(i, ...) ~= nil and tostring((select(i, ...))) or nil end
                table.insert(notes, table.concat(texts, " "))
            end
        end
        function openShop()
            Services.Shop.open(
                function(purchase) note("delivered")(purchase.id, purchase.restored and "restored" or "bought") end,
                function(products) note("open")(products and #products) end)
        end
        """;

    public SampleServices()
    {
        foreach (var (name, value) in SampleSettings)
            Run.Settings[name] = value;
    }

    public static Dictionary<string, string> SampleSettings =>
        Settings.Parse(File.ReadAllBytes(Path.Join(Repository.Sample, Settings.FileName)));

    public TestRun Run { get; } = new();

    public Scripts Lua { get; private set; } = null!;

    public SDKEvents Router => Scenes.FindComponent<SDKEvents>()!;

    /// <summary>What has reached <c>OnSDKEvent</c>, as "name|p1|p2".</summary>
    public string[] Heard => Lua.Eval<string[]>("return heard")!;

    public IEnumerable<string> LogLines => Run.Log.Select(line => line.Text);

    /// <summary>Whether the store would report a purchase again after a kill at this moment.</summary>
    public bool HasPendingPurchase => File.ReadAllText(Run.Folder["data/store/ledger.json"]).Contains("\"isPending\":true");

    /// <param name="server">The root URL of the verification endpoints.</param>
    public void Start(string server = "")
    {
        TestContent.MountSample().Load<SceneObject>("Assets/BuiltIn/Boot/Services.template")!.Copy();
        Run.Step();
        UseServer(server);
        Lua = new Scripts(Run);
        Lua.State.AddSearchFolder(Path.Combine(Repository.Sample, "Assets/Lua/app"));
        Lua.Run(Recorder);
    }

    /// <summary>Nothing is saved at a quit, so to the services this is the same as a kill.</summary>
    public void Restart(string server = "")
    {
        Run.Restart();
        Start(server);
    }

    public void UseServer(string root) => (AppConst.loginUrl, AppConst.iapUrl) = (root + "/verify/login", root + "/verify/receipt");

    /// <summary>Runs a chunk, and waits for just these notes.</summary>
    public void Expect(string chunk, params string[] notes)
    {
        Lua.Run(chunk);
        Run.StepUntil(() => Lua.Eval<int>("return #notes") >= notes.Length);
        Assert.Equal(notes, Lua.Eval<string[]>("local taken = notes; notes = {}; return taken"));
    }

    public void AwaitEvent(string start) => Run.StepUntil(() => Heard.Any(heard => heard.StartsWith(start, StringComparison.Ordinal)));

    /// <summary>Steps until the advert is loaded and the SDK is up, after which no event comes by itself.</summary>
    public void Settle()
    {
        AwaitEvent("mosk_init");
        AwaitEvent($"{EventName.AD_READY_CHANGED}|rewarded|True");
        Lua.Run("heard = {}");
    }

    public void Dispose() => Run.Dispose();
}
