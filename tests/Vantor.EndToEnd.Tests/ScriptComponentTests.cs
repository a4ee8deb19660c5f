/*
 * Checks which name and line an error in a script component's Lua carries, by playing a headless
 * game whose main.lua is both the entry script and the component's script.
 */
namespace Vantor.EndToEnd.Tests;

public sealed class ScriptComponentTests : IDisposable
{
    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A script component's chunk bears the file name that the component gives, not the script's place in the project.</summary>
    [Fact]
    public void A_component_s_script_is_named_in_its_errors_by_its_file_name()
    {
        // The holder is inactive while the component is added, so luaFileName is set before the
        // component starts. The call to error stands on the seventh line of this text, hence
        // main:7 below.
        using var game = new ProbeGame("""
            function main()
                local holder = SceneObject("Holder")
                holder:SetActive(false)
                holder:AddComponent(LuaBehaviour).luaFileName = "main"
                holder:SetActive(true)
            end
            return { OnFirstFrame = function() error("failed in the component") end }
            """);
        using var client = Executables.Play(null, [game.Package, "--headless", "--data", data.Path]);

        string line = client.WaitForLine("failed in the component");
        Assert.Contains("main:7: failed in the component", line, StringComparison.Ordinal);
        Assert.DoesNotContain("main.lua:7", line, StringComparison.Ordinal);
    }
}
