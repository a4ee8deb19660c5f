/*
 * Builds random JSON templates around one component type, guided by reflection over the members
 * marked as stored. TemplateWith lays out a small stage and calls Record, which picks some members
 * and has Value make something for each by its type; Value calls back into Record, List and
 * Reference for nested types. References to scene objects go to the child named Child, and OnChild
 * notes in childComponents what that child needs. That shared state is cleared for each template,
 * so one instance serves one template at a time.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Vantor.Tests;

/// <summary>
/// Writes content that mostly has the right shape, so that it gets past the parser, and holds unreasonable values.
/// </summary>
internal sealed class RandomContent(Random random)
{
    /// <summary>
    /// The caller has to mount an image at this path before it loads a template, as references to
    /// sprites and textures point to it.
    /// </summary>
    public const string Picture = "Assets/BuiltIn/Image.png";

    /// <summary>
    /// Types can contain themselves, so records below this depth stay empty, which ends the
    /// recursion.
    /// </summary>
    private const int DeepestNesting = 5;
    private const BindingFlags OwnMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The outer values test the limits of a float: 3e38 is just under its maximum of about 3.4e38,
    /// and 1e-40 is below its smallest normal value.
    /// </summary>
    private static readonly double[] Fractions = [0, 1, -1, 0.5, 2, 30, 1e-4, 1e-9, 1e-40, 1e5, 1e12, -1e12, 3e38, -3e38];
    private static readonly long[] Integers = [0, 1, -1, 2, 3, 30, 255, 100_000, int.MaxValue, int.MinValue];
    private static readonly string[] Texts = ["", "a", "Child", "你好 world\n\tmore", "<size=1e9><b>a</i>", "{0} {9", "../.."];
    private static readonly string[] Strays = ["null", "true", "1e300", "999", "\"\"", "\"#Nobody\"", "[]", "[[null]]", "{}"];

    /// <summary>
    /// Left out: how often to repeat some work, which takes as long as it is told to, and the switch for it all.
    /// </summary>
    private static readonly string[] Untouched = ["blurPass", "VertexNum", "Enabled"];

    /// <summary>
    /// How many numbers content gives for a type. Value looks here before it falls back to Record,
    /// so these types are written as lists and not as objects.
    /// </summary>
    private static readonly Dictionary<Type, int> Tuples = new()
    {
        [typeof(Vector2)] = 2,
        [typeof(Vector3)] = 3,
        [typeof(Vector4)] = 4,
        [typeof(Quaternion)] = 3,
        [typeof(Color)] = 4,
        [typeof(PackedColor)] = 4,
        [typeof(Rect)] = 4,
        [typeof(Bounds)] = 6,
    };

    /// <summary>What the subject's child must have for the subject's references to lead somewhere.</summary>
    private readonly JsonObject childComponents = [];

    /// <summary>Every kind of component for which content can set more than whether it is enabled.</summary>
    public static IEnumerable<Type> ComponentTypes => new[] { typeof(Component).Assembly, typeof(ResManager).Assembly }
        .SelectMany(assembly => assembly.ExportedTypes)
        .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAssignableTo(typeof(Transform)))
        .Where(type => type is { IsAbstract: false, ContainsGenericParameters: false })
        .Where(type => MembersOf(type).Count() > MembersOf(typeof(Component)).Count());

    /// <summary>A template in which a component of that type is in sight of a camera, or on a canvas.</summary>
    public string TemplateWith(Type component)
    {
        // Components that the last template asked for would otherwise end up on this one's child.
        childComponents.Clear();
        // A graphic always goes on a canvas; other components do so half the time.
        bool onCanvas = component.IsAssignableTo(typeof(Engine.UI.Graphic)) || random.Next(2) == 0;
        string pose = onCanvas ? "rect" : "transform";
        var poseType = onCanvas ? typeof(Engine.UI.RectTransform) : typeof(Transform);
        // One pose in four gets random members, the others keep their defaults.
        string Pose() => random.Next(4) == 0 ? Record(poseType, depth: 0).ToJsonString() : "{}";
        // The holes are filled from left to right, and this order matters: the records of the
        // subject and the poses add to childComponents, which is therefore written last.
        return $$"""
            { "name": "Stage", "components": { {{(onCanvas ? "\"Canvas\": {}" : "")}} }, "children": [
              { "name": "Eye", "transform": { "position": [0, 0, -5] }, "components": { "Camera": {} } },
              { "name": "Subject", "{{pose}}": {{Pose()}},
                "components": { "{{component.FullName}}": {{Record(component, depth: 0).ToJsonString()}} },
                "children": [{ "name": "Child", "{{pose}}": {{Pose()}}, "components": {{childComponents.ToJsonString()}} }] } ] }
            """;
    }

    /// <summary>
    /// Walks up to the root type and lists base members first. Each level asks only for its own
    /// members, since reflection on a derived type does not return the private ones of its bases.
    /// With inherit off, an override counts only if it carries the attribute itself.
    /// </summary>
    private static IEnumerable<(string Key, Type Type)> MembersOf(Type? type) => type is null ? [] :
    [
        .. MembersOf(type.BaseType),
        .. from member in type.GetMembers(OwnMembers)
           let mark = member.GetCustomAttribute<StoredAttribute>(inherit: false)
           where mark is not null
           select (mark.Key ?? member.Name, TypeOf(member)),
    ];

    /// <summary>
    /// The attribute is expected on fields and properties only; another kind of member would fail
    /// the cast.
    /// </summary>
    private static Type TypeOf(MemberInfo member) => (member as FieldInfo)?.FieldType ?? ((PropertyInfo)member).PropertyType;

    private JsonObject Record(Type type, int depth)
    {
        var record = new JsonObject();
        var members = MembersOf(type).Where(member => !Untouched.Contains(member.Key)).ToList();
        // Aims at one to seven members per record, whatever the size of the type: with 20 members
        // and a draw of 5 the share is 0.25, so about five are set. Small types are capped at 0.8.
        // With no members the division gives infinity, which the cap absorbs.
        double share = depth > DeepestNesting ? 0 : Math.Min(0.8, random.Next(1, 8) / (double)members.Count);
        foreach (var (key, memberType) in members.Where(_ => random.NextDouble() < share))
            record[key] = Value(Nullable.GetUnderlyingType(memberType) ?? memberType, depth + 1);
        return record;
    }

    /// <summary>
    /// The order of the arms matters. One value in sixty is a stray of the wrong shape, whatever
    /// the type. Bool, float and double come before the primitive arm, which would give them
    /// integers. Engine objects must be caught before the last arm, which would write them as plain
    /// records. The stray "null" parses to a null node, hence the nullable result.
    /// </summary>
    private JsonNode? Value(Type type, int depth) => type switch
    {
        _ when random.Next(60) == 0 => JsonNode.Parse(Pick(Strays)),
        _ when type == typeof(bool) => random.Next(2) == 0,
        _ when type == typeof(string) => Pick(Texts),
        _ when type == typeof(float) || type == typeof(double) => Pick(Fractions),
        _ when Tuples.TryGetValue(type, out int length) => List(typeof(float), length, depth),
        { IsPrimitive: true } => Pick(Integers),
        { IsEnum: true } => Pick(Enum.GetNames(type)),
        _ when type.IsAssignableTo(typeof(EngineObject)) => Reference(type, depth),
        _ when type.IsAssignableTo(typeof(IDictionary)) =>
            new JsonObject { [Pick(Texts)] = Value(type.GenericTypeArguments[^1], depth + 1) },
        _ when type.IsAssignableTo(typeof(IList)) =>
            List(type.GetElementType() ?? type.GenericTypeArguments[0], random.Next(4), depth),
        _ => Record(type, depth),
    };

    /// <summary>
    /// Items pass through Value one by one, so a single number in a vector can be a stray too.
    /// </summary>
    private JsonArray List(Type item, int length, int depth) =>
        [.. Enumerable.Range(0, length).Select(_ => Value(item, depth + 1))];

    /// <summary>
    /// The first test asks whether the type could hold a sprite or texture, so it also catches base
    /// types such as EngineObject. Anything else that is no asset lives in the scene and is sought
    /// on the child. An asset that can be constructed without arguments is written in place, and
    /// for the rest only null is left.
    /// </summary>
    private JsonNode? Reference(Type type, int depth) =>
        type.IsAssignableFrom(typeof(Sprite)) || type.IsAssignableFrom(typeof(ImageTexture)) ? Picture
        : !type.IsAssignableTo(typeof(Asset)) ? OnChild(type)
        : !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? Record(type, depth)
        : null;

    private string OnChild(Type type)
    {
        // A transform needs no entry, because the child has a pose already. An abstract type
        // cannot be created, so Image stands in for it. Asking twice for one type just sets the
        // same key again.
        if (type.IsSubclassOf(typeof(Component)) && !type.IsAssignableTo(typeof(Transform)))
            childComponents[(type.IsAbstract ? typeof(Engine.UI.Image) : type).FullName!] = new JsonObject();
        return "#Child";
    }

    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
