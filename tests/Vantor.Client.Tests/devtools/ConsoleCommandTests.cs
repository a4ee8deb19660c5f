using System.Text;
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class ConsoleCommandTests : IDisposable
{
    private readonly TestRun run = new();

    public ConsoleCommandTests() => run.Add<ConsoleSimpleDemo>();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("DoFunc", "DoFunc")]
    [InlineData("Gravity -20", "Gravity = -20")]
    [InlineData("LoadLevel \"Main Menu\"", "现在传入的参数名称：'Main Menu'!")]
    [InlineData("DynamicParamsMethod1 3 a b", "Dynamic params method called with args: 3  then a,b")]
    public void The_commands_answer(string line, string answer)
    {
        DebugConsole.Run(line);

        Assert.Equal(answer, run.Log[^1].Text);
    }

    [Fact]
    public void Save_mails_an_escaped_report_with_what_the_providers_give()
    {
        run.Settings["developerMail"] = "dev@example.com\nBcc: other@example.com";
        Log.Warning("<script>alert(1)</script>");

        DebugConsole.Run("Save");

        string report = Assert.Single(Directory.GetFiles(Application.TemporaryPath, "log_*.htm"));
        string page = File.ReadAllText(report);
        Assert.Matches("(?s)Current level.*Level Name.*Score.*42.*SaveFile.txt.*Your Save File Contents.*&lt;script&gt;", page);
        Assert.DoesNotContain("<script>", page);

        string[] mail = File.ReadAllText(Assert.Single(Directory.GetFiles(run.Folder["data/outbox"], "*.eml"))).Split("\r\n--vantor-part");
        Assert.StartsWith("To: dev@example.com", mail[0]);
        Assert.DoesNotContain("\nBcc", mail[0]);
        Assert.Contains("Content-Type: application/octet-stream", mail[2]);
        Assert.Equal([report, page], mail[1..^1].Select(part => Encoding.UTF8.GetString(Convert.FromBase64String(part.Split("\r\n\r\n")[1]))));
    }

    [Fact]
    public void The_corner_button_opens_the_console_and_three_fingers_toggle_it_once_the_scripts_allow()
    {
        run.Add<ShowConsole>();
        run.Step(2);
        run.Click(20, 20);
        TapWithThreeFingers();
        Assert.True(DebugConsole.IsVisible);

        LuaHelper.SetDebugConsole(false);
        Assert.False(DebugConsole.IsVisible);
        TapWithThreeFingers();
        Assert.True(DebugConsole.IsVisible);
    }

    private void TapWithThreeFingers()
    {
        foreach (var kind in new[] { InputEventKind.TouchDown, InputEventKind.TouchUp })
        {
            for (int finger = 0; finger < 3; finger++)
                run.Input.Send(new InputEvent(kind, new Vector2(500, 50), Finger: finger));
        }

        run.StepInput();
    }
}
