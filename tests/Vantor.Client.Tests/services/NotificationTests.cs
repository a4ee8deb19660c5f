/*
 * Checks local notifications from the Lua call to the banner on screen. The constructor installs a
 * language package, loads its texts and starts the sample game; the tests then schedule through
 * Lua and step the run, which moves due entries from Scheduled to Banner. Times passed to
 * SendNotification are Unix seconds, so 0, 1 or 5 is long past and due at once, while the
 * reminder's 3600 is a delay.
 */
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class NotificationTests : IDisposable
{
    private const string Send = "TarnNotifycationConsole.Instance:SendNotification";

    private readonly SampleServices game = new();

    public NotificationTests()
    {
        // Line n of StringEnums.txt names line n of en.txt, and the tests pick texts by index from
        // zero: 0 is "Come back", 1 is "Your chest is full". The package has to be installed
        // before the resource manager starts and the language is loaded.
        new TestPackage()
            .Bundle("lang", ("Assets/lang/en.txt", "Come back\nYour chest is full"), ("Assets/lang/StringEnums.txt", "A\nB"))
            .Install(game.Run);
        AppFacade.Instance.AddManager<ResManager>(ManagerName.Resource);
        LuaHelper.GetResManager()!.Initialize();
        TarnLocalization.loadLangPackage("en");
        game.Start();
    }

    private static IReadOnlyList<Notification> Scheduled => Scenes.FindComponent<LocalNotifications>()!.Scheduled;

    private static NotificationBanner? Banner => Scenes.FindComponent<NotificationBanner>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void OnlyWhatIsDueAndNotCancelledIsShown()
    {
        // The inner SendNotification returns the id that cancel takes, so of three entries two
        // remain, listed with the earlier one first.
        game.Lua.Run($"Services.Reminders.schedule(1, 1, 3600) Services.Reminders.cancel({Send}(1, 1, 0)) {Send}(0, 1, 5, nil, false, '')");
        Assert.Equal([("game_channel0", null), ("reminder_channel1", 1)], Scheduled.Select(entry => (entry.Channel, entry.Badge)));

        game.Run.Step();
        Assert.Equal(("Default Game Channel", "Come back", "Your chest is full"), (Banner!.Source.Text, Banner.Title.Text, Banner.Body.Text));
        game.Run.StepFor(7);
        Assert.Null(Banner);
        Assert.Single(Scheduled);

        game.Lua.Run("Services.Reminders.cancelAll()");
        Assert.Empty(Scheduled);
    }

    [Fact]
    public void TheScheduleSurvivesARestartButAMissedNotificationOnlyIfAsked()
    {
        game.Lua.Run($"{Send}(1, 1, 0, nil, false) {Send}(0, 1, 1, nil, true) Services.Reminders.schedule(1, 1, 3600)");
        game.Restart();
        game.Run.Step();
        // The restart comes before a due entry could be shown. The first, sent with false, is
        // dropped; the second, sent with true, appears; the reminder keeps its id 3.
        Assert.Equal(("Come back", 3), (Banner!.Title.Text, Assert.Single(Scheduled).Id));
    }

    [Fact]
    public void ARefusalSchedulesNothing()
    {
        game.Run.Settings["notificationOutcome"] = "fail";
        Assert.Equal(-1, game.Lua.Eval<int>($"return {Send}(0, 1, 0)"));
        Assert.Empty(Scheduled);
    }

    [Fact]
    public void TheDeliveryTimeFollowsSummerTime()
    {
        // 01:30 occurs twice in New York on this night; this is the first time.
        const long stamp = 1_793_511_000;
        string? zone = Environment.GetEnvironmentVariable("TZ");
        try
        {
            UseZone("America/New_York");
            game.Lua.Run($"{Send}(0, 1, {stamp})");
            Assert.Equal(new DateTime(2026, 11, 1, 1, 30, 0), TarnNotifycationConsole.toDateTime(stamp));
            // The first 01:30 is at UTC-4, thus 05:30 UTC; the second comes 3600 seconds later. A
            // plain DateTime cannot tell them apart, so the instant is compared too.
            Assert.Equal(stamp, Scheduled[0].DeliveryTime.ToUnixTimeSeconds());
        }
        finally
        {
            UseZone(zone);
        }

        static void UseZone(string? name)
        {
            // TimeZoneInfo caches the local zone, so a new TZ has no effect until the cache is
            // cleared. A null name removes the variable again.
            Environment.SetEnvironmentVariable("TZ", name);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
