using System.Collections;
using Vantor.Engine.UI;

namespace Vantor.Platforms;

/// <summary>A delivered notification. It slides in from the top, and leaves after a while or at a click.</summary>
public sealed class NotificationBanner : Component
{
    private const float SlideSeconds = 0.35f;
    private const float StaySeconds = 5;
    private const float Gap = 20;

    [Stored] public Button Card { get; set; } = null!;
    [Stored] public Label Source { get; set; } = null!;
    [Stored] public Label Title { get; set; } = null!;
    [Stored] public Label Body { get; set; } = null!;
    [Stored] public Label Badge { get; set; } = null!;

    private bool isDismissed;

    internal void Present(Notification notification, NotificationChannel channel)
    {
        (Source.Text, Title.Text, Body.Text) = (channel.Name, notification.Title, notification.Body);
        Badge.Text = notification.Badge > 99 ? "99+" : $"{notification.Badge}";
        Badge.Transform.Parent!.SceneObject.SetActive(notification.Badge > 0);
        Card.Clicked.Add(() => isDismissed = true);
        StartTask(Run((RectTransform)Card.Transform));
    }

    private IEnumerator Run(RectTransform rect)
    {
        var hidden = rect.AnchoredPosition;
        yield return rect.TweenAnchoredPosition(new Vector2(0, -Gap), SlideSeconds).WithEase(Ease.BackOut).OnUnscaledTime();
        for (float until = Time.Real + StaySeconds; Time.Real < until && !isDismissed;)
            yield return null;

        yield return rect.TweenAnchoredPosition(hidden, SlideSeconds).OnUnscaledTime();
        SceneObject.Destroy();
    }
}
