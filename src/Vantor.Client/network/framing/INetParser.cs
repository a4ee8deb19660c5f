namespace Vantor;

/// <summary>Cuts messages out of one connection's receive buffer.</summary>
public interface INetParser
{
    /// <summary>Consumes the whole frames at the head of <paramref name="data"/>. Call it until it answers none.</summary>
    /// <param name="exNeedSize">How many bytes the next frame lacks, or 0 when not even its header is there.</param>
    /// <exception cref="InvalidDataException">The bytes at the head are no frame.</exception>
    List<INetMessage> Parse(NetBuffer data, ref int exNeedSize);
}
