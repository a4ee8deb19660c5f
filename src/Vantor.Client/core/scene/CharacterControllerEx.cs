namespace Vantor;

/// <summary>Lets scripts move a character with plain numbers.</summary>
public static class CharacterControllerEx
{
    public static void Move(this CharacterController controller, float x, float y, float z) =>
        controller.Move(new Vector3(x, y, z));
}
