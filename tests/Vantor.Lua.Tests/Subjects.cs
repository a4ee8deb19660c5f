/*
 * Supplies the types that the Lua tests bind, each shaped to exercise one kind of member or
 * conversion. Most carry LuaBind themselves; the assembly attributes add EngineObject, the open
 * generic Box and the extension methods of PetExtensions. Pet and Dog cover members, inheritance
 * and events that call back into Lua, while Echo mostly hands its arguments back so that a script
 * can compare a value before and after the crossing. Tests expect exact names and results from
 * here, so a change to a signature changes their error messages too.
 */
using Vantor.Lua;
using Vantor.Lua.Tests;

[assembly: LuaBind(typeof(EngineObject), typeof(Box<>))]
[assembly: LuaExtensions(typeof(PetExtensions))]

namespace Vantor.Lua.Tests;

// The types that the tests bind.

public enum Mood : byte
{
    Calm,
    /// <summary>
    /// The gap makes the value 7 differ from the position 1, so a script that reads 7 has received
    /// the value.
    /// </summary>
    Angry = 7,
}

[LuaBind]
public class Pet(string name = "pet")
{
    public const int Legs = 4;

    public int Age;

    public event Action<int>? Fed;

    public static int Population { get; set; }

    public string Name { get; } = name;

    public Pet? Friend { get; set; }

    public Mood Mood { get; set; }

    public Collar Collar { get; set; }

    public Box<int> Bowl { get; } = new();

    /// <summary>
    /// Scripts reach the indexer as GetItem: Pet('a'):GetItem(2) gives "aa".
    /// </summary>
    public string this[int times] => string.Concat(Enumerable.Repeat(Name, times));

    public virtual string Speak() => "...";

    public void Feed(int grams) => Fed?.Invoke(grams);

    /// <summary>
    /// Listeners run before Age is changed, and one may call Eat again. Eat(3) whose listener eats
    /// one less each time adds 1, then 2, then 3, and the outer call returns 6.
    /// </summary>
    public int Eat(int grams)
    {
        Fed?.Invoke(grams);
        return Age += grams;
    }

    /// <summary>
    /// LuaLeaf promises that the member does not lead back into Lua. Raising Fed keeps that promise
    /// only while no Lua function listens, and a test relies on the error that follows otherwise.
    /// </summary>
    [LuaLeaf]
    public float Grow(int years, float factor, out int age)
    {
        age = Age += years;
        Fed?.Invoke(0);
        // ++Age makes a repeated run visible: a new pet's failing call reports "no growth at 1",
        // and a second run would report 2.
        return years == 0 ? throw new InvalidOperationException($"no growth at {++Age}") : age * factor;
    }

    [LuaHidden]
    public void Secret()
    {
    }

    /// <summary>
    /// A span parameter cannot be bound, so scripts are told that Pet has no member Count.
    /// </summary>
    public int Count(ReadOnlySpan<int> values) => values.Length;
}

[LuaBind]
public class Dog() : Pet("dog")
{
    /// <summary>
    /// Declared as Pet but really a private, unbound Puppy, so scripts must be given the members of
    /// Dog, its nearest bound base.
    /// </summary>
    public static Pet Stray() => new Puppy();

    public override string Speak() => "woof";

    /// <summary>
    /// Joins the Feed(int) inherited from Pet, so a call on a Dog is resolved between the two by
    /// its argument.
    /// </summary>
    public string Feed(string treat) => $"ate {treat}";

    private sealed class Puppy : Dog;
}

[LuaBind]
public record struct Collar(int Size);

public sealed class Box<T>
{
    public T? Content { get; set; }
}

[LuaBind]
public sealed class Bone : Asset;

public static class PetExtensions
{
    public static string Greet(this Pet pet, string whom = "you") => $"{pet.Name} greets {whom}";
}

[LuaBind]
public static class Echo
{
    public static object? Any(object? value) => value;

    public static string Kind(object? value) => value?.GetType().Name ?? "null";

    public static long Long(long value) => value;

    public static ulong Unsigned(ulong value) => value;

    public static int? Maybe(int? value) => value;

    public static string Text(string value) => value;

    public static byte[] Bytes(byte[] value) => value;

    public static Vector3 Vector(Vector3 value) => value;

    public static Color Color(Color value) => value;

    public static Bounds Bounds(Bounds value) => value;

    public static Vector3 Rotate(Quaternion rotation, Vector3 value) => Vector3.Transform(value, rotation);

    public static Quaternion Combine(Quaternion a, Quaternion b) => a * b;

    public static List<string> List(IReadOnlyList<string> values) => [.. values];

    public static Dictionary<string, int[]> Map(Dictionary<string, int[]> values) => values;

    public static string TypeName(Type type) => type.Name;

    public static int Sum(params int[] values) => values.Sum();

    public static string Defaults(int a = 1, float b = 0.1f, Mood c = Mood.Angry, string? d = null) =>
        FormattableString.Invariant($"{a} {b} {c} {d}");

    /// <summary>
    /// Lua gets the return value first, then the ref and out values: Divide(7, 2) gives false, 3,
    /// 1. The script does not pass the out argument.
    /// </summary>
    public static bool Divide(int value, ref int divisor, out int remainder)
    {
        (divisor, remainder) = Math.DivRem(value, divisor);
        return remainder == 0;
    }

    public static (int Low, string High) Pair() => (1, "two");

    /// <summary>
    /// Each overload names its own parameter type, which shows the one chosen; object catches what
    /// no other takes, such as a boolean.
    /// </summary>
    public static string Pick(object value) => "object";

    public static string Pick(float value) => "float";

    public static string Pick(int value) => "int";

    public static string Pick(string value) => "string";

    public static string Pick(Vector2 value) => "Vector2";

    public static string Pick(Vector3 value) => "Vector3";

    public static string Pick(Pet value) => "Pet";

    public static string Pick(Dog value) => "Dog";

    public static string Pick(int first, int second) => "two";

    public static int Apply(Func<int, int> function, int value) => function(value);

    public static void Run(Action action) => action();

    public static void Fail() => throw new InvalidOperationException("boom");

    /// <summary>
    /// The list contains itself, so converting it to nested tables would never end and has to be
    /// stopped with an error.
    /// </summary>
    public static List<object> Cycle()
    {
        List<object> list = [];
        list.Add(list);
        return list;
    }

    public static int Reverse(LuaStack lua)
    {
        // The count is read before the loop because each push raises Top. Copies land above the
        // arguments, so indexes 1 to count stay valid, and the returned count tells how many
        // values on top are results.
        int count = lua.Top;
        for (int i = count; i > 0; i--)
            lua.PushCopy(i);
        return count;
    }
}
