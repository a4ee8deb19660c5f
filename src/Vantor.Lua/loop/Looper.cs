namespace Vantor.Lua;

/// <summary>Raises the scripts' three beats, and after each frees what Lua and C# have dropped of each other.</summary>
public sealed class Looper : Component
{
    private Beat? frame, lateFrame, fixedStep;

    /// <summary>Starts beating for a state whose library has run.</summary>
    public void Attach(LuaState state) =>
        (frame, lateFrame, fixedStep) = (new Beat(state, "Frame"), new Beat(state, "LateFrame"), new Beat(state, "FixedStep"));

    protected override void OnFrame() => frame?.Raise(Time.Delta);

    protected override void OnLateFrame() => lateFrame?.Raise(Time.Delta);

    protected override void OnFixedStep() => fixedStep?.Raise(Time.FixedDelta);

    private sealed class Beat(LuaState state, string name)
    {
        private readonly LuaTable? self = state.Get<LuaTable>($"Beats.{name}");
        private readonly LuaFunction? raise = state.GetFunction($"Beats.{name}.Raise");

        public void Raise(float step)
        {
            raise?.Call(self, step);
            state.ReleaseDropped();
        }
    }
}
