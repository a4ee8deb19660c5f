namespace Vantor;

/// <summary>Lets scripts move a rigid body with plain numbers.</summary>
public static class RigidBodyEx
{
    public static void Move(this RigidBody body, float x, float y, float z) =>
        body.MoveTo(body.Transform.Position + new Vector3(x, y, z));
}
