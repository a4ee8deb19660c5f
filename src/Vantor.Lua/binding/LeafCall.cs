using System.Runtime.CompilerServices;

namespace Vantor.Lua;

/// <summary>The body of a <see cref="LuaLeafAttribute">leaf</see>. Answers how many results it pushed.</summary>
public delegate int LeafCallback(ref LeafCall call);

/// <summary>
/// The arguments and results of a call that hands them over in cells of memory. It reads like <see cref="LuaStack"/>, so the
/// generator writes one body for both ways, but it offers only what needs no Lua state: numbers and handles.
/// </summary>
public unsafe ref struct LeafCall
{
    private readonly ObjectHandles objects;
    private readonly double* cells;
    private int results;

    internal LeafCall(ObjectHandles objects, void* cells)
    {
        this.objects = objects;
        this.cells = (double*)cells;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly T Read<T>(int index) where T : INumber<T>, IMinMaxValue<T>
    {
        double number = cells[index - 1];
        bool fits = typeof(T) == typeof(float) || typeof(T) == typeof(double)
            || (number >= double.CreateTruncating(T.MinValue) && number < double.CreateTruncating(T.MaxValue) + 1);
        return fits ? T.CreateSaturating(number) : throw new LuaArgumentException(index, "out of range");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly T ReadObject<T>(int index) where T : class =>
        objects.FindByContent(((nint*)cells)[index - 1]) as T ?? throw new LuaArgumentException(index, "no such object");

    public void Push(double value) => cells[results++] = value;

    public int Return(double value)
    {
        Push(value);
        return 1;
    }
}
