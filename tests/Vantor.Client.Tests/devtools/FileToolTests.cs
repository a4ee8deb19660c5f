namespace Vantor.Tests;

public sealed class FileToolTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;

    public FileToolTests() => lua = new Scripts(run) { ["root"] = run.Folder["tools"] };

    public void Dispose() => run.Dispose();

    [Fact]
    public void Scripts_write_read_and_list_files()
    {
        Assert.Equal("nil nil 0", lua.Run("""
            local files = FileDialogUtil
            return files.GetDirectoryFilesStr(root), files.ReadFile(""), #files.ReadFile(root .. "/none")
            """));
        Assert.Equal("true a.bin\n inner\n 0", lua.Run("""
            local files = FileDialogUtil
            files.CreateFolder(root .. "/inner")
            files.WriteFile(root .. "/a.bin", "to be replaced")
            files.WriteFile(root .. "/a.bin", "\0\255")
            return files.ReadFile(root .. "/a.bin") == "\0\255",
                files.GetDirectoryFilesStr(root), files.GetDirectoryFoldersStr(root), #files.GetDirectoryFilesStr(root .. "/inner")
            """));
    }

    [Theory]
    [InlineData("cells.png", 1, "16711680 nil nil 255")]
    [InlineData("cells.png", 0, "16711680 nil nil 255")]
    [InlineData("cells.png", 0.4, "nil nil nil nil")]
    [InlineData("cells.png", 1.5, "15925260 nil nil 655605")]
    [InlineData("damaged.png", 1, "nil nil nil nil")]
    [InlineData("missing.png", 1, "nil nil nil nil")]
    public void An_image_becomes_a_checkerboard_of_colour_codes(string file, double rate, string expected)
    {
        // A red and a blue cell on nearly white, with the background in the corner and a hole in the blue.
        var image = new ImageTexture(8, 8);
        for (int i = 0; i < 64; i++)
            image[i % 8, i / 8] = (i % 8 / 4, i / 32) switch { (0, 0) => new(255, 0, 0), (1, 1) => new(0, 0, 255), _ => new(245, 245, 245) };
        (image[0, 0], image[5, 5]) = (PackedColor.White, new PackedColor(0, 255, 0, 0));
        run.Folder.Write("tools/cells.png", image.EncodePng());
        run.Folder.Write("tools/damaged.png", image.EncodePng()[..50]);
        lua["rate"] = rate;

        Assert.Equal(expected, lua.Run($"""
            local codes
            ImageConvertUtil.convert(function(list) codes = list end, 2, 2, root .. "/{file}", rate)
            return unpack(codes, 1, 4)
            """));
    }

    [Fact]
    public void A_script_gets_its_path_as_one_argument_and_may_flood_its_error_stream()
    {
        run.Settings["python"] = "sh";
        run.Folder.Write("scripts/my tool.py", "echo arguments: $#; echo; head -c 300000 /dev/zero >&2");
        var terminal = Console.In;
        Console.SetIn(new StringReader("\n"));

        RunPythonScript.RunPythonCmd("my tool.py");

        Console.SetIn(terminal);
        Assert.Equal(["1", "2:--arguments: 0", "arguments: 0", "2:--", "3"], run.Log.TakeLast(5).Select(line => line.Text));
    }
}
