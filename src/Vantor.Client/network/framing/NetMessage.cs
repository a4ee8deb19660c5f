namespace Vantor;

/// <summary>A frame's body that owns its array.</summary>
public sealed class NetMessage : INetMessage
{
    private int m_len;
    private byte[] m_Buffer = [];

    public NetMessage()
    {
    }

    public NetMessage(byte[] body) => SetBody(body);

    public int GetLen() => m_len;

    public byte[] GetBody() => m_Buffer;

    public void SetLength(int len) => m_len = len;

    public void SetBody(byte[] bytes) => (m_Buffer, m_len) = (bytes, bytes.Length);
}
