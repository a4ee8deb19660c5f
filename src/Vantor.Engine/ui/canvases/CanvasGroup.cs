namespace Vantor.Engine.UI;

/// <summary>Fades or switches off everything on and below its object at once. Nested groups combine.</summary>
public sealed class CanvasGroup : UiComponent, IHitFilter
{
    [Stored]
    public float Alpha
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    } = 1;

    /// <summary>False disables the controls.</summary>
    [Stored]
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through.</summary>
    [Stored]
    public bool BlocksHits { get; set; } = true;

    public bool AcceptsHit(Vector2 screenPoint) => !IsRunning || BlocksHits;

    /// <summary>What the groups on an object and above it come to.</summary>
    internal static (float Alpha, bool Interactable) EffectOn(Transform? transform)
    {
        var (alpha, interactable) = (1f, true);
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.GetComponent<CanvasGroup>() is { IsRunning: true } group)
                (alpha, interactable) = (alpha * group.Alpha, interactable && group.Interactable);
        }

        return (alpha, interactable);
    }
}
