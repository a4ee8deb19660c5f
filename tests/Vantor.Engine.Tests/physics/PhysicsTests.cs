/*
 * Builds small scenes with `Place` and checks them in three ways: ray and sphere queries on
 * `Physics`, characters moved by `Move`, and bodies that move as the run steps. Contacts are
 * gathered by a `Listener` that `Listen` adds to an object before the steps. Most expected
 * positions follow from the default sizes, such as a radius of 0.5, and `AssertNear` allows them
 * an error of one centimetre.
 */
namespace Vantor.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// At scale 2 the sphere has radius 1, so at x = 0.6 its surface is 0.8 before the centre, at
    /// 9.2. The capsule's upper cap is centred at y = 1, so y = 1.6 is 0.6 off it and gives 9.2
    /// again. An offset of (0.8, 0.8) is longer than 1 and misses.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoxCollider), 0, 0, 9f)]
    [InlineData(typeof(SphereCollider), 0, 0, 9f)]
    [InlineData(typeof(SphereCollider), 0.6f, 0, 9.2f)]
    [InlineData(typeof(CapsuleCollider), 0.6f, 0.9f, 9.2f)]
    [InlineData(typeof(CapsuleCollider), 0, 1.6f, 9.2f)]
    [InlineData(typeof(BoxCollider), 1.01f, 0, null)]
    [InlineData(typeof(SphereCollider), 0.8f, 0.8f, null)]
    [InlineData(typeof(CapsuleCollider), 0.8f, 1.8f, null)]
    public void A_ray_enters_a_scaled_collider_at_its_surface(Type shape, float x, float y, float? distance)
    {
        var target = new SceneObject("Target") { Transform = { Position = new(0, 0, 10), LocalScale = new(2) } };
        target.AddComponent(shape);

        Assert.Equal(distance is not null, Physics.CastRay(new Ray(new(x, y, 0), Vector3.UnitZ), out var hit));
        // On a miss, the distance in `hit` must be 0.
        Assert.Equal(distance ?? 0, hit.Distance, 0.001f);
    }

    [Fact]
    public void Rays_and_overlaps_agree_on_where_any_surface_is()
    {
        // The fixed seed gives the same 600 placements on each run, so a failure can be repeated.
        var random = new Random(7);
        Collider[] colliders = [Place<BoxCollider>(default), Place<SphereCollider>(default), Place<CapsuleCollider>(default)];
        for (int i = 0; i < 600; i++)
        {
            var collider = colliders[i % 3];
            // One collider is enabled at a time, so an empty or single result speaks of that shape
            // alone.
            Array.ForEach(colliders, each => each.Enabled = each == collider);
            (collider.Transform.EulerAngles, collider.Transform.LocalScale, collider.Center) = (Any(180), Any(1) + new Vector3(1.5f), Any(1));
            var middle = collider.Transform.ToWorldPoint(collider.Center);
            // Eight units away is outside the shape, whose scale is at most 2.5. The ray's aim is
            // off the middle by less than 0.18, within the smallest half width of 0.25, so it must
            // hit.
            var origin = middle + Vector3.Normalize(Any(1)) * 8;

            Assert.True(Physics.CastRay(new Ray(origin, middle + Any(0.1f) - origin), out var hit));
            // The centre lies 0.5 from the surface along its normal, so a radius of 0.49 must miss
            // and 0.51 must touch. A wrong point or normal would break one of the two.
            Assert.Empty(Physics.FindInSphere(hit.Point + hit.Normal * 0.5f, 0.49f));
            Assert.Single(Physics.FindInSphere(hit.Point + hit.Normal * 0.5f, 0.51f));
            // A ray that starts inside a collider does not hit it.
            Assert.False(Physics.CastRay(new Ray(middle, Any(1)), out _));
        }

        // Gives a vector with each component between `-most` and `most`.
        Vector3 Any(float most) => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 * most - new Vector3(most);
    }

    [Fact]
    public void Queries_respect_order_reach_layers_and_switches()
    {
        // The box at z = 2 is nearest to the ray's origin and switched off, so it would come first
        // in the results if it were counted.
        var (far, near, off) = (Place<BoxCollider>(new(0, 0, 8)), Place<SphereCollider>(new(0, 0, 4)), Place<BoxCollider>(new(0, 0, 2)));
        (far.SceneObject.Layer, off.Enabled) = (18, false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal<Collider>([near, far], Physics.CastRayThrough(ray).Select(hit => hit.Collider));
        // The near sphere begins at 3.5 and the far box at 7.5, so a reach of 7 takes in just the
        // sphere.
        Assert.Equal(near, Assert.Single(Physics.CastRayThrough(ray, reach: 7)).Collider);
        Assert.True(Physics.CastRay(ray, out var hit, layerMask: 1 << 18) && hit.Collider == far);
        Assert.Equal([far], Physics.FindInSphere(Vector3.Zero, 20, 1 << 18));
    }

    [Fact]
    public void A_character_stands_on_the_ground_and_slides_along_a_thin_wall()
    {
        // The top of the floor is at y = 0, and the near face of the wall is at x = 2.99. The
        // trigger stands in the path and must not stop the character.
        Place<BoxCollider>(new(0, -0.5f, 0)).Size = new(100, 1, 100);
        Place<BoxCollider>(new(3, 0, 0)).Size = new(0.02f, 10, 100);
        Place<BoxCollider>(new(1, 1, 1)).IsTrigger = true;
        var character = Place<CharacterController>(new(0, 3, 0));

        character.Move(new(0, -1, 0));
        Assert.False(character.IsGrounded);
        // A step of 10 is far longer than the wall is thick, so checking the end point alone would
        // miss it. The character stops one radius short, at 2.49, and keeps its whole movement of
        // 7 along the wall.
        character.Move(new(10, -5, 7));

        Assert.True(character.IsGrounded);
        AssertNear(new(2.49f, 1, 7), character.Transform.Position);
    }

    [Fact]
    public void A_character_walks_around_another()
    {
        // The walker starts 0.1 to the side, so the contact can turn it around the other.
        // Unhindered it would reach z = 5; passing 2 while y stays 0 shows that it went around and
        // not over.
        var (walker, standing) = (Place<CharacterController>(new(0.1f, 0, -3)), Place<CharacterController>(Vector3.Zero));
        for (int i = 0; i < 80; i++)
        {
            walker.Move(new(0, 0, 0.1f));
            Assert.True(Vector3.Distance(walker.Transform.Position, standing.Transform.Position) > 0.999f);
        }

        Assert.True(walker.Transform.Position is { Z: > 2, Y: 0 });
    }

    [Theory]
    [InlineData(typeof(BoxCollider))]
    [InlineData(typeof(SphereCollider))]
    public void A_falling_body_comes_to_rest_and_both_sides_hear_of_it_once(Type shape)
    {
        var floor = Place<BoxCollider>(new(0, -0.5f, 0));
        floor.Size = new(10, 1, 10);
        var body = Place<RigidBody>(new(2, 3, 1));
        body.UsesGravity = true;
        // The shape sits on a child of the body, while the listener is on the body's own object:
        // contacts of a child's collider must reach the body.
        new SceneObject("Shape").AddComponent(shape).Transform.SetParent(body.Transform, keepWorldPose: false);
        var (heard, floorHeard) = (Listen(body), Listen(floor));

        // The fall takes about 0.7 s, so the body rests for most of the time, and resting must not
        // begin a second contact.
        run.StepFor(3);

        AssertNear(new(2, 0.5f, 1), body.Transform.Position);
        Assert.Equal(floor, Assert.Single(heard).Other);
        AssertNear(new(2, 0, 1), heard[0].Point);
        AssertNear(Vector3.UnitY, heard[0].Normal);
        AssertNear(-Vector3.UnitY, Assert.Single(floorHeard).Normal);
    }

    /// <summary>
    /// Setting the position skips the wall unless the body is fast, while `MoveTo` sweeps the path.
    /// A sphere of radius 0.5 stops at 9 before the face at 9.5. A kinematic body reports the
    /// contact but goes on to 20, and a mask without layer 3 ignores the wall.
    /// </summary>
    [Theory]
    [InlineData("jump", 0, 20)]
    [InlineData("move", 1, 9)]
    [InlineData("fast", 1, 9)]
    [InlineData("kinematic", 1, 20)]
    [InlineData("masked", 0, 20)]
    public void A_journey_meets_the_wall_that_a_jump_skips(string how, int contacts, float endsAt)
    {
        Place<BoxCollider>(new(0, 0, 10)).SceneObject.Layer = 3;
        var bullet = Place<SphereCollider>(Vector3.Zero);
        var body = bullet.SceneObject.AddComponent<RigidBody>();
        (body.IsFast, body.IsKinematic, bullet.ContactMask) = (how == "fast", how == "kinematic", how == "masked" ? ~(1 << 3) : -1);
        var heard = Listen(body);
        run.Step(2);

        if (how is "jump" or "fast")
            body.Transform.Position = new(0, 0, 20);
        else
            body.MoveTo(new(0, 0, 20));
        run.Step(4);

        Assert.Equal(contacts, heard.Count);
        AssertNear(new(0, 0, endsAt), body.Transform.Position);
        heard.ForEach(contact => AssertNear(new(0, 0, 9.5f), contact.Point));
    }

    [Fact]
    public void Moving_and_touching_allocate_nothing()
    {
        Place<BoxCollider>(new(0, -0.5f, 0)).Size = new(100, 1, 100);
        var body = Place<SphereCollider>(Vector3.UnitY).SceneObject.AddComponent<RigidBody>();
        (body.UsesGravity, body.Velocity) = (true, Vector3.UnitX);
        // The first second covers landing and warm-up, so that the measured one is steady sliding.
        run.StepFor(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.StepFor(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The position is set before the component is added, so the component starts out in its place.
    /// </summary>
    private static T Place<T>(Vector3 position) where T : Component =>
        new SceneObject(typeof(T).Name) { Transform = { Position = position } }.AddComponent<T>();

    /// <summary>
    /// Returns the listener's own list, which goes on filling as the run steps.
    /// </summary>
    private static List<Contact> Listen(Component target) => target.SceneObject.AddComponent<Listener>().Contacts;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");

    private sealed class Listener : Component
    {
        public List<Contact> Contacts { get; } = [];

        protected override void OnContactBegin(Contact contact) => Contacts.Add(contact);
    }
}
