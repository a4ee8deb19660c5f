using Vantor.Lua;

namespace Vantor;

/// <summary>One private chat message.</summary>
[LuaBind]
public sealed class CChatMsg
{
    /// <summary>The time that is stored. A message read back has it in <see cref="timeStampStr"/> instead.</summary>
    public long timeStamp;
    public string? timeStampStr;
    public int senderID;
    public int receiverID;
    public string? content;

    public CChatMsg()
    {
    }

    public CChatMsg(long timeStamp, int senderID, int receiverID, string? content) =>
        (this.timeStamp, this.senderID, this.receiverID, this.content) = (timeStamp, senderID, receiverID, content);
}
