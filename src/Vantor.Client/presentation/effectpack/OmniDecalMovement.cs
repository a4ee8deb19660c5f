namespace Vantor;

/// <summary>Shuttles its object between z = -2 and z = 2.</summary>
public class OmniDecalMovement : Component
{
    private const float Limit = 2;

    [Stored] public Vector3 m_speed = Vector3.UnitZ;

    protected override void OnFrame()
    {
        float z = (Transform.Position += m_speed * Time.Delta).Z;

        // Only on the way out: after a long frame, one short step does not bring it back within the limit.
        if (MathF.Abs(z) > Limit && z * m_speed.Z > 0)
            m_speed = -m_speed;
    }
}
