using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Shorthand for scripts. A control that is not visible is scaled to nothing and stays active.</summary>
public static class ButtonEx
{
    public static void SetOnClick(this Button button, Action action) => button.Clicked.Set(action);

    public static void ResetOnClick(this Button button) => button.Clicked.RemoveAll();

    public static void AddOnClick(this Button button, Action action) => button.Clicked.Add(action);

    public static void RemoveOnClick(this Button button, Action action) => button.Clicked.Remove(action);

    public static void SetVisible(this Button button, bool visible) => button.Transform.SetVisible(visible);

    public static void SetActive(this Button button, bool active) => button.SceneObject.SetActive(active);
}

/// <inheritdoc cref="ButtonEx"/>
public static class SliderEx
{
    public static void SetOnValueChanged(this Slider slider, Action<float> action) => slider.ValueChanged.Set(action);

    public static void ResetOnValueChanged(this Slider slider) => slider.ValueChanged.RemoveAll();

    public static void AddOnValueChanged(this Slider slider, Action<float> action) => slider.ValueChanged.Add(action);

    public static void RemoveOnValueChanged(this Slider slider, Action<float> action) => slider.ValueChanged.Remove(action);

    public static void SetVisible(this Slider slider, bool visible) => slider.Transform.SetVisible(visible);

    public static void SetActive(this Slider slider, bool active) => slider.SceneObject.SetActive(active);
}

/// <summary>Shorthand for scripts.</summary>
public static class ImageEx
{
    public static void SetActive(this Image image, bool active) => image.SceneObject.SetActive(active);
}
