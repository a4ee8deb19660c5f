namespace Vantor;

/// <summary>Activates an object once the Lua manager is registered, for components that need it when they are created.</summary>
public class ActivateWithScripts : Manager
{
    [Stored]
    public SceneObject? Target { get; set; }

    protected override void OnFrame()
    {
        if (Lua is null)
            return;

        Enabled = false;
        Target?.SetActive(true);
    }
}
