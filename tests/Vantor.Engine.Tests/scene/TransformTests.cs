/*
 * Pins down the pose arithmetic of transforms and the rules of the hierarchy they form. Poses are
 * set on one transform and read from another, or read back in another form, so that a slip in the
 * order of scale, rotation and translation shows. The remaining tests look objects up by name,
 * path, tag and type, and push a chain of parents to its greatest depth.
 */
namespace Vantor.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void ChildrenFollowTheirAncestorsAndKeepTheirWorldPoseWhenMoved()
    {
        var (top, middle, leaf) = (new SceneObject("top").Transform, new SceneObject("middle").Transform, new SceneObject("leaf").Transform);
        middle.SetParent(top);
        leaf.SetParent(middle);
        leaf.LocalPosition = Vector3.UnitZ;
        Nearly.Equal(Vector3.UnitZ, leaf.Position);

        (top.LocalPosition, top.LocalEulerAngles, top.LocalScale) = (new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2));
        // From the leaf's (0, 0, 1): scaling by 2 gives (0, 0, 2), the turn of 90 degrees about Y
        // gives (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Nearly.Equal(new Vector3(3, 2, 3), leaf.Position);
        Nearly.Equal(Vector3.UnitX, leaf.Forward);

        // Without a parent, local and world values are the same, so the local ones must now take
        // over the former world pose.
        leaf.SetParent(null);
        Nearly.Equal(new Vector3(3, 2, 3), leaf.LocalPosition);
        Nearly.Equal(new Vector3(0, 90, 0), leaf.LocalEulerAngles);
        Nearly.Equal(new Vector3(2), leaf.LocalScale);
        // Middle is still a child of top, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(middle));
    }

    [Fact]
    public void EulerAnglesAreAsExactAsFloatsAllow()
    {
        // A fixed seed repeats the same quaternions in each run, so a failure can be reproduced.
        var random = new Random(1);
        for (int i = 0; i < 100_000; i++)
        {
            // Of any length.
            double x = Any(), y = Any(), z = Any(), w = Any(), s = 2 / (x * x + y * y + z * z + w * w);
            var angles = Rotations.ToEuler(new Quaternion((float)x, (float)y, (float)z, (float)w));
            double pitch = Math.Asin(s * (w * x - y * z));

            // Floats near 360 lie 0.00003 apart. Towards the poles, yaw and roll hang on ever smaller numbers.
            Check(pitch, angles.X, 5e-5);
            // The tolerance grows as the cosine of the pitch shrinks: at 89 degrees it is 5e-5 /
            // 0.01745, about 0.003.
            Check(Math.Atan2(s * (x * z + w * y), 1 - s * (x * x + y * y)), angles.Y, 5e-5 / Math.Cos(pitch));
            Check(Math.Atan2(s * (x * y + w * z), 1 - s * (x * x + z * z)), angles.Z, 5e-5 / Math.Cos(pitch));
        }

        float Any() => random.NextSingle() * 4 - 2;

        static void Check(double radians, float actual, double tolerance)
        {
            double degrees = double.RadiansToDegrees(radians);
            // Brings the expected angle into the range from 0 to 360: -30 becomes 330, while
            // -0.00005 counts as 0 and not as almost 360.
            Assert.Equal(degrees < -1e-4 ? degrees + 360 : Math.Max(degrees, 0), actual, tolerance);
        }
    }

    [Theory]
    [InlineData(0, 180, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 200, 100)]
    [InlineData(90, 45, 0)]
    [InlineData(270, 45, 0)]
    public void EulerAnglesAndDirectionsReadBackAsSet(float x, float y, float z)
    {
        var transform = new SceneObject("a").Transform;
        transform.EulerAngles = new Vector3(x, y, z);
        Nearly.Equal(new Vector3(x, y, z), transform.EulerAngles, 0.05f);

        var direction = transform.Forward;
        // Turning to the exact opposite leaves the axis of the turn open, so this is the hard case
        // for a direction setter.
        transform.Forward = -direction;
        Nearly.Equal(-direction, transform.Forward);
        transform.Up = direction;
        Nearly.Equal(direction, transform.Up);
    }

    [Fact]
    public void ObjectsAreFoundByNamePathTagAndTypeOnlyWhileActive()
    {
        var root = new SceneObject("root");
        var panel = Probe.On("panel", root.Transform);
        var title = Probe.On("title", panel.Transform).SceneObject;
        title.Tag = "heading";

        Assert.All([Scenes.Find("title"), Scenes.Find("panel/title"), Scenes.Find("/root/panel/title"), Scenes.FindByTag("heading")],
            found => Assert.Same(title, found));
        // A leading slash ties the path to an object without a parent, and panel lies below root.
        Assert.Null(Scenes.Find("/panel"));
        Assert.Same(panel, Scenes.FindComponent<Probe>());

        panel.SceneObject.SetActive(false);
        Assert.Null(Scenes.Find("root/panel"));
        // Title has a Probe too, but is inactive along with its parent panel. Searching from a
        // transform, as below, still reaches inactive children.
        Assert.Null(Scenes.FindComponent<Probe>());
        Assert.Same(title.Transform, root.Transform.Find("panel/title"));
    }

    [Fact]
    public void AHierarchyCannotOutgrowTheStackAtEitherEnd()
    {
        var (root, extra) = (new SceneObject("root").Transform, new SceneObject("extra").Transform);
        var leaf = root;
        // Root counts as level 1, so MaxDepth - 1 copies put the leaf on level MaxDepth. One more
        // object fits neither below the leaf nor above the root, but extra does fit beside the
        // leaf.
        for (int depth = 1; depth < Transform.MaxDepth; depth++)
            leaf = extra.SceneObject.Copy(leaf).Transform;

        Assert.Throws<InvalidOperationException>(() => extra.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(extra));
        extra.SetParent(leaf.Parent);
    }
}
