namespace Vantor.Engine.UI;

/// <summary>A component whose coming and going changes the layout around it.</summary>
public abstract class LayoutComponent : UiComponent
{
    protected override void OnEnabled() => Layout.MarkDirty(RectTransform);

    protected override void OnDisabled() => Layout.MarkDirty(RectTransform);
}
