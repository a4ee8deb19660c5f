/*
 * A press that the base class counts allows one click, through OnPressCounted. A drag that begins,
 * or a hold past LongPressThreshold, withdraws both the click and the long press, so the release
 * that follows raises no click.
 */
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

/// <summary>Passes its object's pointer events on to scripts. A press ends as one of a click, a drag and a long press.</summary>
[LuaBind]
public class InputEventListener : PressListener, IClickHandler, IDragHandler
{
    [Stored] public InputEvent onClick = new();
    [Stored] public InputEvent onBeginDrag = new();
    [Stored] public InputEvent onDrag = new();
    [Stored] public InputEvent onEndDrag = new();

    private bool isCanClick;

    public InputEventListener() => LongPressThreshold = 0.5f;

    public override void UnlistenAll()
    {
        base.UnlistenAll();
        RemoveAll(onClick, onBeginDrag, onDrag, onEndDrag);
    }

    public void OnClick(PointerEvent pointer)
    {
        if (!CommonCheck(pointer) || !isCanClick)
            return;

        isCanClick = false;
        onClick.Raise(pointer);
    }

    public void OnDragBegin(PointerEvent pointer)
    {
        // A drag that fails CommonCheck leaves both flags alone, so the press can still end as a
        // click.
        if (TryRaise(onBeginDrag, pointer))
            isCanLongPress = isCanClick = false;
    }

    public void OnDragMove(PointerEvent pointer) => TryRaise(onDrag, pointer);

    public void OnDragEnd(PointerEvent pointer) => TryRaise(onEndDrag, pointer);

    private protected override void OnPressCounted() => isCanClick = true;

    private protected override void OnHeldLong()
    {
        // The base class calls this in each frame past the threshold while isCanLongPress is set;
        // clearing it limits a press to one long press.
        isCanLongPress = isCanClick = false;
        onLongPress.Raise();
    }
}
