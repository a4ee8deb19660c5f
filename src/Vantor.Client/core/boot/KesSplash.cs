namespace Kes3;

/// <summary>The component of the first scene: it moves on to the update scene.</summary>
public class KesSplash : Component
{
    public void OnIDFARequested() => Scenes.Load("Update");

    protected override void OnCreate() => OnIDFARequested();
}
