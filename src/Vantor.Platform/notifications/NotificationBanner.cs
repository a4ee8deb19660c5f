using System.Collections;
using Vantor.Engine.UI;

namespace Vantor.Platforms;

/// <summary>A delivered notification. It slides in from the top, and leaves after a while or at a click.</summary>
public sealed class NotificationBanner : Component
{
    private const float SlideSeconds = 0.35f;
    private const float StaySeconds = 5;
    private const float Gap = 20;

    [Stored] private Button card = null!;
    [Stored] private Label source = null!;
    [Stored] private Label title = null!;
    [Stored] private Label body = null!;
    [Stored] private Label badge = null!;

    private bool isDismissed;

    internal void Present(Notification notification, NotificationChannel channel)
    {
        (source.Text, title.Text, body.Text) = (channel.Name, notification.Title, notification.Body);
        badge.Text = notification.Badge > 99 ? "99+" : $"{notification.Badge}";
        badge.Transform.Parent!.SceneObject.SetActive(notification.Badge > 0);
        card.Clicked.Add(() => isDismissed = true);
        StartTask(Run((RectTransform)card.Transform));
    }

    private IEnumerator Run(RectTransform rect)
    {
        var hidden = rect.AnchoredPosition;
        yield return rect.TweenAnchoredPosition(new Vector2(0, -Gap), SlideSeconds).WithEase(Ease.OutBack).OnUnscaledTime();
        for (float until = Time.Real + StaySeconds; Time.Real < until && !isDismissed;)
            yield return null;

        yield return rect.TweenAnchoredPosition(hidden, SlideSeconds).OnUnscaledTime();
        SceneObject.Destroy();
    }
}
