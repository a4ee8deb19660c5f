namespace Vantor.Engine.UI;

/// <summary>A control that shows one of several texts, and opens a list of them all when it is clicked.</summary>
public class Dropdown : Control, IClickHandler
{
    [Stored("value")]
    private int chosen;

    private DropdownList? list;

    /// <summary>The index of the chosen option, from 0. It is kept within the options.</summary>
    public int Value
    {
        get => Math.Clamp(chosen, 0, Math.Max(Options.Length - 1, 0));
        set
        {
            int before = Value;
            SetSilently(value);
            if (Value != before)
                ValueChanged.Raise(Value);
        }
    }

    [Stored]
    public string[] Options
    {
        get;
        set
        {
            field = value ?? [];
            Close();
        }
    } = [];

    /// <summary>Shows the chosen option. The list takes its font and colour from it.</summary>
    [Stored]
    public Label? Caption { get; set; }

    /// <summary>A longer list scrolls.</summary>
    [Stored]
    public int VisibleRows { get; set; } = 6;

    [Stored]
    public Signal<int> ValueChanged { get; } = new();

    public bool IsOpen => list is { IsAlive: true };

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetSilently(int value) => chosen = value;

    public void Open()
    {
        if (!IsOpen && IsUsable && Options.Length > 0 && Canvas.Of(Transform) is { } canvas)
            list = DropdownList.Open(this, canvas.Root);
    }

    public void Close()
    {
        list?.SceneObject.SetActive(false);
        list?.SceneObject.Destroy();
        list = null;
    }

    public virtual void OnClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            Open();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (Caption is { IsAlive: true } caption)
            caption.ShowVerbatim(Options.Length > 0 ? Options[Value] : "");
        if (IsOpen && (!IsUsable || Input.WasKeyPressed(Key.Escape)))
            Close();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }
}
