/*
 * Reads and writes the position, rotation, scale and rectangle values of a transform for scripts,
 * one plain number per component. A call first resolves its object argument through GetTransform,
 * which falls back on GetSceneObject and its ArgumentException. Setters then build the engine's
 * value from the numbers, and getters take it apart with the Split overload for its type.
 * Rectangle values need a RectTransform, reached through RequireRect, which throws without one, or
 * GetRectTransform, which gives null. Nothing is cached between calls, and GetSceneObject and
 * GetTransform also serve the other parts of the class.
 */
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

// Moving and asking transforms with plain numbers, so that neither heap sees a vector. An object argument is a scene object or
// any of its components.
public static partial class LuaHelper
{
    /// <summary>
    /// A null obj fails both casts and so ends in the same ArgumentException, as does a component
    /// whose SceneObject is null.
    /// </summary>
    public static SceneObject GetSceneObject(EngineObject obj) =>
        obj as SceneObject
        ?? (obj as Component)?.SceneObject
        ?? throw new ArgumentException($"{obj} is no part of a scene.", nameof(obj));

    /// <summary>
    /// A transform is returned as it is, without the detour through its scene object; anything
    /// else, null included, follows the rules of GetSceneObject.
    /// </summary>
    public static Transform GetTransform(EngineObject obj) => obj as Transform ?? GetSceneObject(obj).Transform;

    /// <summary>
    /// Null means that the object has a transform of another kind. A null obj does not give null
    /// but throws in GetSceneObject.
    /// </summary>
    public static RectTransform? GetRectTransform(EngineObject obj) => GetTransform(obj) as RectTransform;

    [LuaLeaf]
    public static void SetLocalPosition(EngineObject obj, float x, float y, float z) =>
        GetTransform(obj).LocalPosition = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetLocalPosition(EngineObject obj) => Split(GetTransform(obj).LocalPosition);

    [LuaLeaf]
    public static void SetPosition(EngineObject obj, float x, float y, float z) => GetTransform(obj).Position = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetPosition(EngineObject obj) => Split(GetTransform(obj).Position);

    [LuaLeaf]
    public static void SetLocalScale(EngineObject obj, float x, float y, float z) => GetTransform(obj).LocalScale = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetLocalScale(EngineObject obj) => Split(GetTransform(obj).LocalScale);

    /// <summary>
    /// Reads WorldScale, where GetLocalScale reads LocalScale. It has no setter beside it, so
    /// scripts change the scale through SetLocalScale.
    /// </summary>
    [LuaLeaf]
    public static (float X, float Y, float Z) GetLossyScale(EngineObject obj) => Split(GetTransform(obj).WorldScale);

    /// <summary>
    /// The numbers are a quaternion with w last, not angles: 0, 0, 0, 1 is no rotation. They are
    /// passed on without being normalised here.
    /// </summary>
    [LuaLeaf]
    public static void SetLocalRotation(EngineObject obj, float x, float y, float z, float w) =>
        GetTransform(obj).LocalRotation = new(x, y, z, w);

    [LuaLeaf]
    public static (float X, float Y, float Z, float W) GetLocalRotation(EngineObject obj) =>
        Split(GetTransform(obj).LocalRotation);

    [LuaLeaf]
    public static void SetRotation(EngineObject obj, float x, float y, float z, float w) =>
        GetTransform(obj).Rotation = new(x, y, z, w);

    [LuaLeaf]
    public static (float X, float Y, float Z, float W) GetRotation(EngineObject obj) => Split(GetTransform(obj).Rotation);

    /// <summary>
    /// The numbers are a direction, handed to the transform's setter without a check of their
    /// length.
    /// </summary>
    [LuaLeaf]
    public static void SetForward(EngineObject obj, float x, float y, float z) => GetTransform(obj).Forward = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetForward(EngineObject obj) => Split(GetTransform(obj).Forward);

    [LuaLeaf]
    public static void SetRight(EngineObject obj, float x, float y, float z) => GetTransform(obj).Right = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetRight(EngineObject obj) => Split(GetTransform(obj).Right);

    [LuaLeaf]
    public static void SetUp(EngineObject obj, float x, float y, float z) => GetTransform(obj).Up = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetUp(EngineObject obj) => Split(GetTransform(obj).Up);

    /// <summary>
    /// Takes three angles, unlike SetLocalRotation, which takes the four parts of a quaternion.
    /// </summary>
    [LuaLeaf]
    public static void SetLocalEulerAngles(EngineObject obj, float x, float y, float z) =>
        GetTransform(obj).LocalEulerAngles = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetLocalEulerAngles(EngineObject obj) => Split(GetTransform(obj).LocalEulerAngles);

    [LuaLeaf]
    public static void SetEulerAngles(EngineObject obj, float x, float y, float z) =>
        GetTransform(obj).EulerAngles = new(x, y, z);

    [LuaLeaf]
    public static (float X, float Y, float Z) GetEulerAngles(EngineObject obj) => Split(GetTransform(obj).EulerAngles);

    [LuaLeaf]
    public static void SetAnchoredPosition(EngineObject obj, float x, float y) => RequireRect(obj).AnchoredPosition = new(x, y);

    [LuaLeaf]
    public static (float X, float Y) GetAnchoredPosition(EngineObject obj) => Split(RequireRect(obj).AnchoredPosition);

    [LuaLeaf]
    public static void SetPivot(EngineObject obj, float x, float y) => RequireRect(obj).Pivot = new(x, y);

    /// <summary>
    /// A plain transform gives (0.5, 0.5), the centre, instead of an error, although SetPivot
    /// throws for the same object.
    /// </summary>
    [LuaLeaf]
    public static (float X, float Y) GetPivot(EngineObject obj) => Split(GetRectTransform(obj)?.Pivot ?? new Vector2(0.5f));

    [LuaLeaf]
    public static void SetSizeDelta(EngineObject obj, float x, float y) => RequireRect(obj).SizeDelta = new(x, y);

    /// <summary>
    /// Gives (0, 0) for a plain transform, so a zero result does not prove that there is a
    /// rectangle.
    /// </summary>
    [LuaLeaf]
    public static (float X, float Y) GetSizeDelta(EngineObject obj) => Split(GetRectTransform(obj)?.SizeDelta ?? Vector2.Zero);

    /// <summary>The children go at the end of the frame.</summary>
    public static void RemoveAllChildren(EngineObject obj) => Util.ClearChild(GetTransform(obj));

    /// <summary>
    /// A null obj never gets as far as obj.Name in the message, because GetSceneObject has thrown
    /// by then.
    /// </summary>
    private static RectTransform RequireRect(EngineObject obj) =>
        GetRectTransform(obj) ?? throw new ArgumentException($"{obj.Name} has no rectangle transform.", nameof(obj));

    private static (float, float) Split(Vector2 v) => (v.X, v.Y);

    private static (float, float, float) Split(Vector3 v) => (v.X, v.Y, v.Z);

    /// <summary>
    /// Keeps w last, the order that SetRotation and SetLocalRotation take, so a script can pass the
    /// four results straight back.
    /// </summary>
    private static (float, float, float, float) Split(Quaternion q) => (q.X, q.Y, q.Z, q.W);
}
