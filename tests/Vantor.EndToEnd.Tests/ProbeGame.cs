/*
 * Builds a small game project in a temporary folder and packs it, so that tests can play a real
 * package and read from its log what reached the game. The constructor takes two configuration
 * files from the sample, adds a scene and main.lua, and leaves the path of the result in Package.
 * The default script answers clicks, typing, F2 and F5, and counts its launches in Preferences, so
 * a second start on the same data says "launch 2".
 */
namespace Vantor.EndToEnd.Tests;

/// <summary>The smallest game: it boots the framework, shows a red wall on blue, and logs whatever happens to it.</summary>
public sealed class ProbeGame : IDisposable
{
    private const string Script = """
        local function say(...) printWarning(string.format(...)) end

        function main()
            local launches = Preferences.GetInt("launches", 0) + 1
            Preferences.SetInt("launches", launches)
            Input.SetTextInputArea(Rect(0, 0, 10, 10))
            say("launch %d of %s", launches, Settings.Get("identifier"))

            Beats.Frame:Add(function()
                if Input.WasButtonPressed(MouseButton.Left) then
                    say("click %d %d on %d x %d", Input.MousePosition.x, Input.MousePosition.y, Screen.Width, Screen.Height)
                end
                for _, stroke in ipairs(Input.Keystrokes) do
                    if stroke.Text ~= "" then say("typed %s", stroke.Text) end
                end
                if Input.WasKeyPressed(Key.F2) then
                    Application.Clipboard = "铜币"
                    say("clipboard %s", Application.Clipboard)
                end
                if Input.WasKeyPressed(Key.F5) then Application.Relaunch() end
            end)
        end

        function OnApplicationQuit() say("goodbye") end
        """;

    private readonly TemporaryFolder folder = new();

    public ProbeGame()
        : this(Script)
    {
    }

    /// <param name="script">The text of main.lua, in place of the probe's.</param>
    internal ProbeGame(string script)
    {
        foreach (string file in new[] { "settings.json", "ProjectConfig/AssetPackCfg.json" })
            folder.Write($"project/{file}", File.ReadAllBytes(Path.Combine(Repository.Sample, file)));

        // The wall is 10 high and centred at y 5, so its lower edge lies at y 0, level with the
        // camera, and red meets blue at half the picture's height.
        folder.Write("project/Assets/BuiltIn/Scenes/Splash.scene", """
            { "objects": [
              { "name": "Launcher", "components": { "Main": {} } },
              { "name": "Camera", "components": { "Camera": { "background": "#0000ff" } } },
              { "name": "Wall", "transform": { "position": [0, 5, 5], "scale": [100, 10, 1] },
                "components": { "MeshRenderer": { "shape": "quad", "material": { "shader": "Engine/Unlit", "color": "#ff0000" } } } }
            ] }
            """);
        folder.Write("project/Assets/Lua/main.lua", script);
        // Comes after the last write, since the pack takes what the project folder holds at that
        // moment.
        Package = Executables.Pack(folder["project"], folder["out"]);
    }

    public string Package { get; }

    /// <summary>
    /// The package was packed into this folder, so games that play it must have ended by now.
    /// </summary>
    public void Dispose() => folder.Dispose();
}
