namespace Vantor.EndToEnd.Tests;

/// <summary>What goes wrong for a newcomer once the game has started, and what the terminal then says.</summary>
public sealed class MishapTests(UpdatableGame game) : UpdateRoad(game)
{
    [Theory]
    [InlineData("function main() nothing() end", "main.lua:1: in function", "did not reach its first screen")]
    [InlineData("function main() Task.Start(function() Task.Wait() nothing() end) end", "'nothing'", "with the errors above")]
    public void AScriptErrorIsShownWithItsPlaceAndFailsThePicture(string script, string place, string verdict)
    {
        Publish(Game.Pack("faulty", script));
        string output = FailToTakePicture();

        Assert.Contains(place, output);
        Assert.Contains(verdict, output);
        Assert.DoesNotContain("   at Vantor.", output);
    }

    [Fact]
    public void WithTheServerDownThePictureShowsTheDialog() =>
        Assert.Contains("Is the content server running", FailToTakePicture("--set", "entryRoot=http://127.0.0.1:1"));

    [Fact]
    public void ASecondGameIsKeptOutOfTheDataFolder()
    {
        using var first = Launch();
        first.WaitForLine("HttpGetEntry");

        using var second = Launch();
        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("is in use", Assert.Single(second.Lines));

        using var third = Launch(null, "--data", Data["another player"]);
        third.WaitForLine("playing first");
    }

    [Fact]
    public void DamageAnywhereInThePackageKeepsTheGameFromStarting()
    {
        byte[] package = File.ReadAllBytes(Game.Package);
        package[package.AsSpan().IndexOf("android/script/script.ab"u8) + 200] ^= 1;

        using var client = Executables.Play(null, Data.Write("spoiled.zip", package), "--headless", "--data", Data.Path);
        Assert.Equal(1, client.WaitForExit());
        Assert.Contains("is damaged", Assert.Single(client.Lines));
    }

    private string FailToTakePicture(params string[] more)
    {
        using var client = Launch(null, ["--picture", Data["screen.png"], .. more]);
        Assert.Equal(1, client.WaitForExit());
        Assert.True(File.Exists(Data["screen.png"]));
        return client.Output;
    }
}
