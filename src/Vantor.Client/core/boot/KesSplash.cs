using Vantor.Engine.UI;

namespace Kes3;

/// <summary>The component of the first scene: it moves on to the update scene.</summary>
public class KesSplash : Component
{
    /// <summary>The motto under the logo; see <see cref="KesGameBootString.ShowMotto"/>.</summary>
    [Stored] public Label? mottoLabel;

    public void OnIDFARequested() => Scenes.Load("Update");

    protected override void OnCreate()
    {
        KesGameBootString.ShowMotto(mottoLabel);
        OnIDFARequested();
    }
}
