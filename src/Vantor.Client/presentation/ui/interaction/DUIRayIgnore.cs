using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Hands presses, releases and clicks on to whatever lies beneath its object.</summary>
public class DUIRayIgnore : Component, IPressHandler, IClickHandler
{
    private bool isPassing;

    public void OnPress(PointerEvent pointer) =>
        PassEvent<IPressHandler>(pointer, static (handler, data) => handler.OnPress(data));

    public void OnRelease(PointerEvent pointer) =>
        PassEvent<IPressHandler>(pointer, static (handler, data) => handler.OnRelease(data));

    public void OnClick(PointerEvent pointer) =>
        PassEvent<IClickHandler>(pointer, static (handler, data) => handler.OnClick(data));

    public void PassEvent<THandler>(PointerEvent data, Action<THandler, PointerEvent> handler) where THandler : class
    {
        using var lease = ListPool<SceneObject>.Rent(out var hits);
        UiEvents.Raycast(data.Position, hits);

        // An event never goes back to a panel that is passing it on, so stacked panels hand it all the way down.
        isPassing = true;
        var beneath = hits.Find(hit => hit != data.Hit && hit.GetComponent<DUIRayIgnore>() is not { isPassing: true });
        UiEvents.Send(beneath, data, handler);
        isPassing = false;
    }
}
