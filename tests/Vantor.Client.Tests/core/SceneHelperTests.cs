/*
 * Runs short Lua scripts against the scene helpers and compares the returned values, joined by
 * spaces, with the expected text. Each case gets a new run with three fresh objects, a, b and c,
 * as globals.
 */
namespace Vantor.Tests;

public sealed class SceneHelperTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;

    public SceneHelperTests() => lua = new Scripts(run, "a, b, c = SceneObject('a'), SceneObject('b'), SceneObject('c')");

    public void Dispose() => run.Dispose();

    /// <summary>
    /// On a Transform, AddTo makes the argument the child, but on the object it makes the argument
    /// the parent. Adding b with true resets its position and passes a's layer down to c. Nil and
    /// destroyed objects are ignored, and SetLayerRecursive leaves out the inactive c.
    /// </summary>
    [Theory]
    [InlineData("a.Transform:AddTo(b.Transform, false) return b.Transform.Parent.Name", "a")]
    [InlineData("a:AddTo(b.Transform, false) return a.Transform.Parent.Name", "b")]
    [InlineData("a.Layer = 4 b:AddChild(c, false) b:SetLocalPosition(1, 1, 1) a:AddChild(b, true) return c.Layer, b.Transform.Position.x", "4 0")]
    [InlineData("a:AddChild(nil, true) a:AddTo(nil, true) return a.Transform.ChildCount", "0")]
    [InlineData("b:DestroyNow() a:AddChild(b, true) a.Transform:SetParentScaled(nil) return a.Transform.ChildCount", "0")]
    [InlineData("a:AddChild(b) b:AddComponent(LuaTimer) return a:GetComponent('b', 'LuaTimer').Name, a:GetComponent('b', 'Nothing'), a:GetComponent('x', LuaTimer)", "b nil nil")]
    [InlineData("return a:GetOrAddComponent(LuaTimer) == a:GetOrAddComponent(LuaTimer), (pcall(a.Find, a, 'x'))", "true false")]
    [InlineData("a:AddChild(b) a:AddChild(c) c:SetActive(false) TransformUtility.SetLayerRecursive(a, 7) return b.Layer, c.Layer", "7 0")]
    [InlineData("a:AddChild(b) a:AddChild(c) return Util.Peer(b, 'c').Name, Util.Peer(a, 'c'), TransformUtility.GetChildTransformByName(a, 'a') == a", "c nil true")]
    [InlineData("a:AddComponent(MeshRenderer) b:DestroyNow() return #TransformUtility.GetAllRenderers(a), #TransformUtility.GetAllRenderersList(b)", "1 0")]
    public void ScriptsArrangeTheHierarchy(string script, string expected) => Assert.Equal(expected, lua.Run(script));
}
