using System.Globalization;

namespace Vantor;

/// <summary>What a command, or the views that listen to its name, are told.</summary>
public interface IMessage
{
    string Name { get; }

    object? Body { get; set; }

    string? Type { get; set; }

    string ToString();
}

public class Message(string name, object? body = null, string? type = null) : IMessage
{
    private readonly string m_name = name;
    private string? m_type = type;
    private object? m_body = body;

    public string Name => m_name;

    public object? Body { get => m_body; set => m_body = value; }

    public string? Type { get => m_type; set => m_type = value; }

    /// <summary>The same text in every culture, so that a number in the body reads alike everywhere.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Notification Name: {Name}\nBody:{Body ?? "null"}\nType:{Type ?? "null"}");
}
