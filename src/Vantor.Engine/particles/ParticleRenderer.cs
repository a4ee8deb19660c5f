/*
 * Turns a particle system into camera-facing quads, four vertices to a particle, so that all of it
 * takes one draw call, or two with a trail material. Submit looks up the system, skips an empty
 * one, and has the build methods refill meshes that are kept between calls. Both take size and
 * colour from LookOf and place the particles in the world through the system's ToWorld and
 * SizeToWorld.
 */
namespace Vantor.Engine;

/// <summary>Draws all particles of the system on its object at once, as squares that face the camera.</summary>
public sealed class ParticleRenderer : Renderer
{
    private Mesh? squares, streaks;

    /// <summary>With one, each particle drags a streak behind it.</summary>
    [Stored]
    public Material? TrailMaterial { get; set; }

    /// <summary>A streak is as long as the way that its particle makes in this time.</summary>
    [Stored]
    public float TrailSeconds { get; set; } = 0.1f;

    private protected override Material DefaultMaterial => DefaultMaterials.Dot;

    internal override void Submit(RenderQueue queue, in CameraView view)
    {
        if (GetComponent<ParticleSystem>() is not { Count: > 0 } system)
            return;

        if (TrailMaterial is { IsAlive: true })
            queue.Add(new DrawCall(BuildStreaks(system, view), TrailMaterial), Transform.Position, SortingOrder);
        queue.Add(new DrawCall(BuildSquares(system, view), MaterialAt(0)), Transform.Position, SortingOrder);
    }

    /// <summary>
    /// The meshes are made by this renderer on first use and belong to it; either may still be
    /// null.
    /// </summary>
    protected override void OnDestroyed()
    {
        squares?.DestroyNow();
        streaks?.DestroyNow();
    }

    private static (float HalfSize, PackedColor Color) LookOf(in Particle particle, ParticleSystem system)
    {
        // Below 1, because the system keeps only particles whose age is less than their lifetime;
        // that also rules out dividing by zero.
        float life = particle.Age / particle.Lifetime;
        var color = system.ColorOverLifetime.Enabled
            ? particle.Color * system.ColorOverLifetime.Gradient.ColorAt(life)
            : particle.Color;
        // With size 2 and EndSize 0, a particle halfway through its life gets 2 * 0.5 / 2 = 0.5.
        return (particle.Size * float.Lerp(1, system.Main.EndSize, life) / 2, color.Pack());
    }

    private static Span<Vertex> Refill(Mesh mesh, int quads)
    {
        mesh.Clear();
        return mesh.AddQuads(quads);
    }

    private Mesh BuildSquares(ParticleSystem system, in CameraView view)
    {
        var quads = Refill(squares ??= new Mesh(), system.Count);
        var (toWorld, scale, normal) = (system.ToWorld, system.SizeToWorld, -view.Forward);
        foreach (ref readonly var particle in system.Particles)
        {
            var (half, color) = LookOf(particle, system);
            var center = Vector3.Transform(particle.Position, toWorld);
            var turn = particle.Turn * half * scale;
            // Turn holds cosine and sine, so this rotates the camera's axes without trigonometry
            // per frame. At 90 degrees right becomes -Up and up becomes Right: a positive angle
            // turns clockwise on the screen.
            var (right, up) = (view.Right * turn.X - view.Up * turn.Y, view.Right * turn.Y + view.Up * turn.X);
            quads[0] = new Vertex(center - right - up, new(0, 0), color, normal);
            quads[1] = new Vertex(center - right + up, new(0, 1), color, normal);
            quads[2] = new Vertex(center + right + up, new(1, 1), color, normal);
            quads[3] = new Vertex(center + right - up, new(1, 0), color, normal);
            quads = quads[4..];
        }

        return squares;
    }

    private Mesh BuildStreaks(ParticleSystem system, in CameraView view)
    {
        var quads = Refill(streaks ??= new Mesh(), system.Count);
        var (toWorld, scale, normal, motion) =
            (system.ToWorld, system.SizeToWorld, -view.Forward, new ParticleSystem.Motion(system));
        foreach (ref readonly var particle in system.Particles)
        {
            var (half, color) = LookOf(particle, system);
            var head = Vector3.Transform(particle.Position, toWorld);
            // Capped by age, so a particle 0.04 seconds old drags 0.04 seconds of streak, not 0.1,
            // and the tail does not reach back past its birth.
            var back = -Vector3.TransformNormal(motion.VelocityOf(particle), toWorld) * MathF.Min(TrailSeconds, particle.Age);
            var side = view.Across(head, back) * half * scale;
            quads[0] = new Vertex(head - side, new(0, 0), color, normal);
            quads[1] = new Vertex(head + side, new(0, 1), color, normal);
            // The tail's vertices have no alpha, which fades the streak out along its length.
            quads[2] = new Vertex(head + back + side, new(1, 1), color with { A = 0 }, normal);
            quads[3] = new Vertex(head + back - side, new(1, 0), color with { A = 0 }, normal);
            quads = quads[4..];
        }

        return streaks;
    }
}
