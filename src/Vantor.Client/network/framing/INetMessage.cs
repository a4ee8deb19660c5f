namespace Vantor;

/// <summary>The body of one frame. It crosses between threads, so nobody changes it once it is posted.</summary>
public interface INetMessage
{
    int GetLen();

    byte[] GetBody();

    void SetLength(int len);

    void SetBody(byte[] bytes);
}
