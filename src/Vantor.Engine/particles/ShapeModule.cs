namespace Vantor.Engine;

public enum EmitterShape
{
    /// <summary>From a disc, spreading along z.</summary>
    Cone,

    /// <summary>From anywhere inside, outwards.</summary>
    Sphere,

    /// <summary>The half of the sphere that lies along z.</summary>
    Hemisphere,

    /// <summary>From the rim of a disc in x and y, outwards.</summary>
    Circle,

    /// <summary>From anywhere inside a box of the module's scale, along z.</summary>
    Box,
}

/// <summary>Where particles start, and in which direction.</summary>
public sealed class ShapeModule
{
    [Stored] public EmitterShape Kind { get; set; }

    [Stored] public float Radius { get; set; } = 1;

    /// <summary>Between a cone's axis and its side, in degrees.</summary>
    [Stored] public float Angle { get; set; } = 25;

    [Stored] public Vector3 Scale { get; set; } = Vector3.One;

    private static float Chance => Random.Shared.NextSingle();

    internal Ray Draw()
    {
        var (sin, cos) = float.SinCosPi(2 * Chance);
        var outwards = new Vector3(cos, sin, 0);
        var start = Kind switch
        {
            EmitterShape.Cone => FromCone(outwards, MathF.Sqrt(Chance)),
            EmitterShape.Sphere => FromSphere(outwards, 2 * Chance - 1),
            EmitterShape.Hemisphere => FromSphere(outwards, Chance),
            EmitterShape.Circle => new Ray(outwards * Radius, outwards),
            _ => new Ray(new Vector3(Chance, Chance, Chance) - new Vector3(0.5f), Vector3.UnitZ),
        };
        return start with { Origin = start.Origin * Scale };
    }

    private Ray FromCone(Vector3 outwards, float reach)
    {
        var (sin, cos) = float.SinCos(float.DegreesToRadians(Angle) * reach);
        return new Ray(outwards * reach * Radius, outwards * sin + Vector3.UnitZ * cos);
    }

    // An even height gives an even spread over a sphere.
    private Ray FromSphere(Vector3 outwards, float height)
    {
        var direction = outwards * MathF.Sqrt(1 - height * height) + Vector3.UnitZ * height;
        return new Ray(direction * MathF.Cbrt(Chance) * Radius, direction);
    }
}
