namespace Vantor;

/// <summary>
/// The messages of one connection that the socket thread has posted and the main thread has not yet handled. While it is full
/// the connection is not read, so that a peer which sends faster than the game can handle is slowed by TCP instead of being
/// held in memory.
/// </summary>
internal sealed class ReceiveBacklog
{
    public const int MaxMessages = 8192;
    public const int MaxBytes = 4 * 1024 * 1024;

    private int messages;
    private int bytes;

    public int Messages => Volatile.Read(ref messages);

    public int Bytes => Volatile.Read(ref bytes);

    public bool IsFull => Messages >= MaxMessages || Bytes >= MaxBytes;

    /// <summary>Socket thread: the message is on its way to the main thread.</summary>
    public void Add(INetMessage message)
    {
        Interlocked.Add(ref bytes, message.GetLen());
        Interlocked.Increment(ref messages);
    }

    /// <summary>Main thread: the message has been handled, or has failed.</summary>
    public void Remove(INetMessage message)
    {
        Interlocked.Add(ref bytes, -message.GetLen());
        Interlocked.Decrement(ref messages);
    }
}
