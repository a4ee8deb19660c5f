/*
 * Sends JSON through the script's converter in a running game: a repeated key keeps its first
 * place but its last value, and 1e2 becomes 100.
 */
namespace Vantor.EndToEnd.Tests;

public sealed class JsonHelperTests(UpdatableGame game) : UpdateRoad(game)
{
    [Fact]
    public void AScriptGetsAnObjectBackInTheWritersForm()
    {
        Publish(Game.Pack("json", """function main() printWarning("json " .. LuaHelper.CJsonToLuaJson('{"a":1.50,"b":1e2,"a":[2]}')) end"""));
        using var client = Launch();

        Assert.Equal("""warning: [[LUA]][Warning] json {"a":[2],"b":100}""", client.WaitForLine("json "));
    }
}
