using Vantor.Lua;

namespace GameApp.Input;

/// <summary>
/// Picks the 3D object under a finger. Picking a second one does not deselect the first; only empty space does.
/// </summary>
[LuaBind]
public class Select : Component
{
    /// <summary>The main camera unless given.</summary>
    [Stored]
    public Camera? customCamera;

    public Collider? SelectedCollider { get; private set; }

    /// <summary>Null when the selected collider's object has none.</summary>
    public ISelectable? Selected
    {
        get => field is Component { IsAlive: false } ? null : field;
        private set;
    }

    /// <summary>For a finger that has just gone down.</summary>
    public void SelectCheck(Finger finger) => Check(finger.ScreenPosition, isSelect: true);

    /// <summary>For a finger that is being held.</summary>
    public void Check(Finger finger) => Check(finger.ScreenPosition, isSelect: false);

    public void Check(Vector2 position, bool isSelect)
    {
        var camera = customCamera is { IsAlive: true } ? customCamera : Camera.Main;
        if (camera is null || !Physics.CastRay(camera.ScreenRay(position), out var hit))
        {
            Deselect();
        }
        else if (hit.Collider == SelectedCollider)
        {
            Selected?.Continue();
        }
        else if (isSelect)
        {
            (SelectedCollider, Selected) = (hit.Collider, hit.Collider.GetComponent<ISelectable>());
            Selected?.Select();
        }
    }

    public void Deselect()
    {
        Selected?.Deselect();
        (SelectedCollider, Selected) = (null, null);
    }
}
