using System.Collections;
using Vantor.Engine.UI;

namespace Vantor.Platforms;

/// <summary>The placeholder advert: it covers the game, counts down to the reward and then closes by itself.</summary>
public sealed class AdvertScreen : Component
{
    private const float FadeSeconds = 0.25f;
    private const float ThanksSeconds = 1.2f;

    [Stored] public CanvasGroup Group { get; set; } = null!;
    [Stored] public RectTransform Progress { get; set; } = null!;
    [Stored] public Label Status { get; set; } = null!;
    [Stored] public Button Close { get; set; } = null!;
    [Stored] public Button Visit { get; set; } = null!;

    private bool isDismissed;

    /// <param name="leavesEarly">Behaves as if the player closed it halfway.</param>
    internal void Play(float seconds, bool leavesEarly, Action<AdvertStep> report)
    {
        Close.Clicked.Add(() => isDismissed = true);
        Visit.Clicked.Add(() => report(AdvertStep.Clicked));
        StartTask(Run(seconds, leavesEarly ? seconds / 2 : float.PositiveInfinity, report));
    }

    private IEnumerator Run(float seconds, float patience, Action<AdvertStep> report)
    {
        report(AdvertStep.Started);
        Fade(to: 1);

        int shown = 0;
        for (float watched = 0; watched < seconds && !isDismissed; watched += Time.UnscaledDelta)
        {
            Progress.AnchorMax = new Vector2(watched / seconds, 1);
            if ((int)MathF.Ceiling(seconds - watched) is var left && left != shown)
                Status.Text = $"Reward in {shown = left} s";
            isDismissed |= watched >= patience;
            yield return null;
        }

        if (!isDismissed)
        {
            (Progress.AnchorMax, Status.Text) = (Vector2.One, "Reward earned");
            report(AdvertStep.Finished);
            report(AdvertStep.Earned);
            for (float until = Time.Real + ThanksSeconds; Time.Real < until && !isDismissed;)
                yield return null;
        }

        yield return Fade(to: 0);
        report(AdvertStep.Closed);
        SceneObject.Destroy();
    }

    private Tween Fade(float to) => Group.TweenAlpha(to, FadeSeconds).OnUnscaledTime();
}
