/*
 * Simulates particles on the CPU, one step per frame for each enabled system. Enabling a system
 * puts it into the run's Running set, whose frame callback calls Step. Step first moves the living
 * particles and drops the dead, then RunRounds counts the births that are due and Spawn makes
 * them. That order matters, because Spawn itself carries each newborn through its share of the
 * step. Motion holds the forces of one step, and the renderer uses it too, for the direction of
 * streaks.
 */
using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>Gives birth to particles and moves them. The <see cref="ParticleRenderer"/> beside it draws them.</summary>
[Requires(typeof(ParticleRenderer))]
public sealed class ParticleSystem : Component
{
    private const float EarthGravity = 9.81f, ShortestRound = 0.01f, LongestStep = 60;

    private readonly List<Particle> particles = [];

    /// <summary>Seconds into the round; negative during the start delay.</summary>
    private float clock;

    /// <summary>The part of a particle that the rate has earned and that is not born yet.</summary>
    private float owed;
    /// <summary>
    /// Where the system stood after its last step; null after Play, so that the first births are
    /// not strewn along an earlier move.
    /// </summary>
    private Vector3? lastPosition;

    [Stored] public MainModule Main { get; } = new();

    [Stored] public EmissionModule Emission { get; } = new();

    [Stored] public ShapeModule Shape { get; } = new();

    [Stored] public AxesModule Velocity { get; } = new();

    [Stored] public AxesModule Force { get; } = new();

    [Stored] public ColorModule ColorOverLifetime { get; } = new();

    public bool IsEmitting { get; private set; }

    public int Count => particles.Count;

    /// <summary>
    /// A view of the list's own storage, to be read at once: births and deaths make it stale.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    /// <summary>From the space of the particles to the world.</summary>
    internal Matrix4x4 ToWorld => Main.InWorldSpace ? Matrix4x4.Identity : Frame;

    /// <summary>
    /// World-space particles had the scale put into their size at birth, so here it counts as 1. A
    /// square has one size, hence X alone.
    /// </summary>
    internal float SizeToWorld => Main.InWorldSpace ? 1 : MathF.Abs(HeededScale.X);

    private Vector3 HeededScale => Main.Scaling switch
    {
        ParticleScaling.Hierarchy => Transform.WorldScale,
        ParticleScaling.Local => Transform.LocalScale,
        _ => Vector3.One,
    };

    /// <summary>
    /// Row vectors apply the leftmost matrix first: scale, then rotation, then position.
    /// </summary>
    private Matrix4x4 Frame =>
        Matrix4x4.CreateScale(HeededScale)
        * Matrix4x4.CreateFromQuaternion(Transform.Rotation)
        * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Starts the first round, unless the system is emitting already.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system =>
    {
        if (!system.IsEmitting)
            (system.IsEmitting, system.clock, system.owed, system.lastPosition) = (true, -system.Main.StartDelay, 0, null);
    });

    /// <summary>Ends the emission. The particles live out their lives.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static system => system.IsEmitting = false);

    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.particles.Clear());

    protected override void OnEnabled()
    {
        PerRun.Of<Running>().Add(this);
        // Children are left out because each system heeds its own PlayWhenEnabled when it is
        // enabled.
        if (Main.PlayWhenEnabled)
            Play(withChildren: false);
    }

    protected override void OnDisabled()
    {
        PerRun.Of<Running>().Remove(this);
        IsEmitting = false;
        particles.Clear();
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        using var lease = ListPool<ParticleSystem>.Rent(out var systems);
        if (withChildren)
            SceneObject.GetComponentsInChildren(systems);
        else
            systems.Add(this);
        systems.ForEach(act);
    }

    private void Step(float seconds)
    {
        // Written as a negation so that NaN is refused along with zero and negative time.
        if (!(seconds > 0) || (!IsEmitting && Count == 0))
            return;

        var motion = new Motion(this);
        var all = CollectionsMarshal.AsSpan(particles);
        int living = 0;
        foreach (ref var particle in all)
        {
            motion.Advance(ref particle, seconds);
            // Packs the living to the front in their order. The write index never passes the read
            // index, so nothing unread is overwritten.
            if (particle.Age < particle.Lifetime)
                all[living++] = particle;
        }

        CollectionsMarshal.SetCount(particles, living);
        RunRounds(seconds, motion);
        lastPosition = Transform.Position;
    }

    private void RunRounds(float seconds, in Motion motion)
    {
        // A round of no length would never use up the step, and the loop below would not end. With
        // steps of at most 60 seconds, 0.01 limits it to about 6000 rounds.
        float duration = MathF.Max(Main.Duration, ShortestRound);
        int steady = 0, atOnce = 0;
        // One pass per round touched. From clock 4.9 with a step of 0.3 and a duration of 5, the
        // first pass covers 4.9 to 5; if looping, the second covers 0 to 0.2 and leaves the clock
        // there.
        for (float end = clock + seconds; IsEmitting; (clock, end) = (0, end - duration))
        {
            if (Emission.Enabled)
                CountBirths(clock, MathF.Min(end, duration), ref steady, ref atOnce);
            if (end < duration)
            {
                clock = end;
                break;
            }

            IsEmitting = Main.Looping;
        }

        // Bursts go first and so get the room under MaxParticles first. Zero seconds means that
        // they start at the system's present place with age 0.
        Spawn(atOnce, 0, motion);
        Spawn(steady, seconds, motion);
    }

    private void CountBirths(float from, float to, ref int steady, ref int atOnce)
    {
        // Time before 0 is the start delay and earns nothing. A rate of 10 over 0.16 seconds earns
        // 1.6: one birth now, and 0.6 kept for later.
        owed += MathF.Max(Emission.Rate, 0) * MathF.Max(to - MathF.Max(from, 0), 0);
        steady += (int)owed;
        owed -= (int)owed;
        foreach (var burst in Emission.Bursts)
            atOnce += burst.Time >= from && burst.Time < to ? burst.Count : 0;
    }

    /// <summary>
    /// Spreads births over the past seconds and the way that the system came, so that slow frames leave no clumps.
    /// </summary>
    private void Spawn(int count, float seconds, in Motion motion)
    {
        // Births beyond the limit are dropped, not put off, since they have already been taken
        // from what is owed.
        count = Math.Min(count, Main.MaxParticles - Count);
        if (count <= 0)
            return;

        // World-space particles take the system's placement once, at birth; the others stay in its
        // space and get it through ToWorld when drawn.
        var toSimulation = Main.InWorldSpace ? Frame : Matrix4x4.Identity;
        // With Shape scaling the heeded scale is 1, so the world scale reaches only the starting
        // point, not the speed or size.
        var stretch = Main.Scaling == ParticleScaling.Shape ? Transform.WorldScale : Vector3.One;
        // The subtraction binds before the fallback, so a missing last position gives no offset.
        var back = Main.InWorldSpace && seconds > 0 ? lastPosition - Transform.Position ?? Vector3.Zero : Vector3.Zero;
        float size = Main.InWorldSpace ? MathF.Abs(HeededScale.X) : 1;
        for (int i = count - 1; i >= 0; i--)
        {
            // Oldest first: for a count of 4 the shares are 0.75, 0.5, 0.25 and 0, so the last one
            // is born just now.
            float past = (float)i / count;
            var (origin, direction) = Shape.Draw();
            var (sin, cos) = float.SinCos(float.DegreesToRadians(Main.StartRotation.Draw()));
            var particle = new Particle
            {
                Position = Vector3.Transform(origin * stretch, toSimulation) + back * past,
                Velocity = Vector3.TransformNormal(direction * Main.StartSpeed.Draw(), toSimulation),
                Color = Main.StartColor,
                Size = Main.StartSize.Draw() * size,
                Lifetime = Main.StartLifetime.Draw(),
                Turn = new Vector2(cos, sin),
                Chance = new Vector3(Random.Shared.NextSingle(), Random.Shared.NextSingle(), Random.Shared.NextSingle()),
            };
            motion.Advance(ref particle, seconds * past);
            // A lifetime shorter than the time already passed, or of zero, ends within this step,
            // and the particle is never listed.
            if (particle.Age < particle.Lifetime)
                particles.Add(particle);
        }
    }

    /// <summary>What moves the particles in this step, in the space that they are simulated in.</summary>
    internal readonly struct Motion
    {
        private readonly Matrix4x4 axes;
        private readonly Vector3 gravity, leastVelocity, mostVelocity, leastForce, mostForce;

        public Motion(ParticleSystem system)
        {
            axes = system.Main.InWorldSpace ? system.Frame : Matrix4x4.Identity;
            gravity = -Vector3.UnitY * EarthGravity * system.Main.Gravity;
            // Gravity points down in the world, but local particles are turned by the system's
            // rotation when drawn; turning it back beforehand cancels that.
            if (!system.Main.InWorldSpace)
                gravity = Vector3.Transform(gravity, Quaternion.Conjugate(system.Transform.Rotation));
            (leastVelocity, mostVelocity) = (system.Velocity.Min, system.Velocity.Max);
            (leastForce, mostForce) = (system.Force.Min, system.Force.Max);
        }

        /// <summary>Its own velocity and the module's together.</summary>
        public Vector3 VelocityOf(in Particle particle) =>
            particle.Velocity + Vector3.TransformNormal(Vector3.Lerp(leastVelocity, mostVelocity, particle.Chance), axes);

        public void Advance(ref Particle particle, float seconds)
        {
            var gain = (gravity + Vector3.TransformNormal(Vector3.Lerp(leastForce, mostForce, particle.Chance), axes)) * seconds;
            // Half the gain makes the path exact under constant acceleration, whatever the step
            // length. The position must come first, as it needs the velocity from before the gain.
            particle.Position += (VelocityOf(particle) + gain / 2) * seconds;
            particle.Velocity += gain;
            particle.Age += seconds;
        }
    }

    private sealed class Running : HashSet<ParticleSystem>
    {
        /// <summary>
        /// Made on first use in a run, so the callback is registered once per run, not once per
        /// system.
        /// </summary>
        public Running() => FrameLoop.On(FrameStage.Particles, () =>
        {
            // Adding to the set during this loop would make the enumeration throw, so a step must
            // not enable another system.
            foreach (var system in this)
                system.Step(MathF.Min(Time.Delta * system.Main.SimulationSpeed, LongestStep));
        });
    }
}
