namespace GameApp.Input;

/// <summary>What a component beside a collider implements to be told that a finger has picked it.</summary>
public interface ISelectable
{
    void Select();

    /// <summary>The finger is still on it.</summary>
    void Continue();

    void Deselect();
}
