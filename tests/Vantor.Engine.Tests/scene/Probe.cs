/*
 * Records the callbacks of a component as entries of the form `name.callback`, in one list shared
 * by the probes of a run. The overrides and `Shout` pass through `Note`, which adds the entry and
 * then runs the action a test has stored in `During`, if there is one.
 */
namespace Vantor.Engine.Tests;

/// <summary>Writes each of its callbacks into the run's journal, and lets a test act inside one.</summary>
public sealed class Probe : Component
{
    public static List<string> Journal => PerRun.Of<List<string>>();

    /// <summary>
    /// Lets a test name the method while it stays private, which the call by name has to cope with.
    /// </summary>
    public static string PrivateMethod => nameof(Shout);

    /// <summary>
    /// Keyed by the callback's word without the object's name, such as `frame`; a focus callback
    /// has its argument in the key, as in `focus(False)`.
    /// </summary>
    public Dictionary<string, Action> During { get; } = [];

    public static Probe On(string name, Transform? parent = null)
    {
        var owner = new SceneObject(name);
        // Done before the component is added, so that an inactive parent already holds back its
        // first callbacks.
        owner.Transform.SetParent(parent);
        return owner.AddComponent<Probe>();
    }

    /// <summary>The journal since the last call, as one line.</summary>
    public static string TakeJournal()
    {
        string line = string.Join(' ', Journal);
        Journal.Clear();
        return line;
    }

    protected override void OnCreate() => Note("create");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnApplicationFocus(bool focused) => Note($"focus({focused})");

    protected override void OnApplicationPause(bool paused) => Note($"pause({paused})");

    protected override void OnApplicationQuit() => Note("quit");

    private void Shout(string word) => Note(word);

    private void Note(string callback)
    {
        // Written before the action runs, so entries the action causes come after it, and the
        // entry stays even if the action throws.
        Journal.Add($"{Name}.{callback}");
        During.GetValueOrDefault(callback)?.Invoke();
    }
}
