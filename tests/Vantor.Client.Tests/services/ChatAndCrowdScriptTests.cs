/*
 * Uses the chat storage and the crowd simulation through their Lua bindings alone, to show that
 * arguments, arrays and multiple results cross correctly.
 */
namespace Vantor.Tests;

public sealed class ChatAndCrowdScriptTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AChatHistoryWrittenByScriptsSurvivesARestart()
    {
        new Scripts(run).Run("CChatMsgStorage.CreateFolder(7) CChatMsgStorage.WriteFile(9, CChatMsg(1700000000000, 7, 9, 'hi'))");
        // The second script runs in a new state and has to choose the folder of player 7 again
        // before it can read the history with 9.
        run.Restart();

        Assert.Equal("1 1700000000000 hi", new Scripts(run).Run("""
            CChatMsgStorage.CreateFolder(7)
            local history = CChatMsgStorage.ReadFile(9)
            return #history, history[1].timeStampStr, history[1].content
            """));
    }

    /// <summary>
    /// The wall lies at x = 1000 and the agent is added with 100, so it comes to rest at 900 with
    /// no speed left. At its preferred speed it would have gone far past the wall within the
    /// hundred updates. The position is stored in locals first because Lua cuts a call in the
    /// middle of a return list to one value.
    /// </summary>
    [Fact]
    public void ScriptsSteerAnAgentUpToAWall() => Assert.Equal("900 0 0 0", new Scripts(run).Run("""
        OrcaIntHelper.Init(0, false)
        OrcaIntHelper.AddObstacle(0, 2, { 1000, 1000 }, { -5000, 5000 })
        OrcaIntHelper.ProcessObstacles(0)
        local agent = OrcaIntHelper.AddAgent(0, 0, 0, 100, 8, 2000, 200, 0xFFFFFFFF, 0)
        OrcaIntHelper.SetAgentPrefVelocity(0, agent, 1000, 0, 1000)
        for _ = 1, 100 do OrcaIntHelper.Update(0, 50) end
        local x, y = OrcaIntHelper.GetAgentPos(0, agent)
        return x, y, OrcaIntHelper.GetAgentVelocity(0, agent)
        """));
}
