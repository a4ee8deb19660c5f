/*
 * Keeps each switch as one bit in three masks; BeginFrame clears the changes but not held, so it
 * has to come before the frame's Press and Release calls.
 */
namespace Vantor.Engine;

/// <summary>Up to 128 keys or buttons: which are held, and which changed in this frame.</summary>
internal struct Switches
{
    private UInt128 held, pressed, released;

    public readonly bool IsHeld(int index) => (held & Bit(index)) != 0;

    public readonly bool WasPressed(int index) => (pressed & Bit(index)) != 0;

    public readonly bool WasReleased(int index) => (released & Bit(index)) != 0;

    public void BeginFrame() => pressed = released = 0;

    public void Press(int index)
    {
        // Reads held before the next line sets it, so a repeated press of a held key is no new
        // press.
        pressed |= Bit(index) & ~held;
        held |= Bit(index);
    }

    public void Release(int index)
    {
        released |= Bit(index) & held;
        held &= ~Bit(index);
    }

    public void ReleaseAll() => (released, held) = (released | held, 0);

    /// <summary>
    /// The cast turns a negative index into a huge one, which gets no bit; unchecked, the shift
    /// would wrap and 128 would hit switch 0.
    /// </summary>
    private static UInt128 Bit(int index) => (uint)index < 128 ? UInt128.One << index : 0;
}
