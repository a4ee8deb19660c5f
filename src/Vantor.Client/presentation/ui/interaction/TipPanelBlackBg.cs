namespace Vantor;

/// <summary>The dim background of a tip: it tells the scripts of every press, wherever that lands.</summary>
public class TipPanelBlackBg : Component
{
    protected override void OnFrame()
    {
        if (Input.WasPointerPressed)
            GameManager.Instance?.emitEvent("TipPanel.OnMouseButtonDown", "");
    }
}
