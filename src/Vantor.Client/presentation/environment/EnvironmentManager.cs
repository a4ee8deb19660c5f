using Vantor.Lua;

namespace Vantor;

/// <summary>Takes the scripts' wishes for blur and bloom and changes nothing; the cameras' own effects do that work.</summary>
[LuaBind]
public class EnvironmentManager : Manager
{
    public void SetBlur(bool active) { }

    public void FadeBlur(int target) { }

    public void SetBloom(bool active) { }
}
