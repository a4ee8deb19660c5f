/*
 * Runs rewarded adverts and local notifications on a rendered screen of 1334 by 750 and checks by
 * single pixels which of them lies on top. The one test shows an advert over the game, schedules a
 * notification while the advert is still up, and then reads all its pixels from a single capture.
 */
using Vantor.Platforms;
using static Vantor.Desktop.Tests.PixelRun;

namespace Vantor.Desktop.Tests;

public sealed class DeviceOverlayPixelTests : IDisposable
{
    private readonly PixelRun screen = new(1334, 750);

    public void Dispose() => screen.Dispose();

    [Fact]
    public void TheAdvertCoversTheGameAndANotificationCoversTheAdvert()
    {
        var adverts = RewardedAdverts.Service;
        adverts.Initialize("app", "key");
        adverts.KeepLoaded("lobby");
        screen.Run.Step(3, frameTime: 0.3);
        adverts.Show("lobby", new Dictionary<string, string>());
        screen.Run.Step(5, frameTime: 0.25);

        var notifications = screen.Run.Add<LocalNotifications>();
        notifications.Initialize(new NotificationChannel("news", "News", ""));
        notifications.Schedule(notifications.Create()! with { Channel = "news", Title = "Come back", Body = "Your chest is full.", Badge = 2 });
        screen.Run.Step(3, frameTime: 0.25);

        var picture = screen.Capture();
        PackedColor At(int x, int y) => picture.Edit()[y * picture.Width + x];
        Assert.True(At(667, 480) is { R: < 180, G: > 170, B: > 230 }, "The gem is missing.");
        AssertNear(new Color(1, 0.784f, 0.27f), At(100, 4));
        // Eight steps of 0.25 have passed since the advert was shown, and x = 1200 is about nine
        // tenths of the way across.
        Assert.True(At(1200, 4).R < 100, "The progress bar is full too early.");
        AssertNear(new Color(0.969f, 0.973f, 0.988f), At(920, 690));
    }
}
