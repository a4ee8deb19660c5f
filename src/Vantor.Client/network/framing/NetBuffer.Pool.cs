namespace Vantor;

// The pool of send buffers. Only the socket thread takes from it; any thread may give back.
public sealed partial class NetBuffer
{
    private const int MaxReleased = 32;

    public static NetBuffer CreateBuffer() => PerRun.Of<Pool>().Take() ?? new NetBuffer(DEFAULT_BUFFER_SIZE, MAX_BUFFER_SIZE);

    public static void ReleaseBuffer(NetBuffer buffer) => PerRun.Of<Pool>().Release(buffer);

    private sealed class Pool
    {
        private readonly Lock m_Lock = new();
        private readonly List<NetBuffer> m_Cache = [];
        private readonly List<NetBuffer> m_ReleaseList = [];

        public NetBuffer? Take()
        {
            if (m_Cache.Count == 0)
                Refill();
            if (m_Cache is not [.., var buffer])
                return null;

            m_Cache.RemoveAt(m_Cache.Count - 1);
            return buffer;
        }

        public void Release(NetBuffer buffer)
        {
            lock (m_Lock)
            {
                if (m_ReleaseList.Count == MaxReleased)
                    return;

                buffer.CleanUp();
                m_ReleaseList.Add(buffer);
            }
        }

        private void Refill()
        {
            lock (m_Lock)
            {
                m_Cache.AddRange(m_ReleaseList);
                m_ReleaseList.Clear();
            }
        }
    }
}
