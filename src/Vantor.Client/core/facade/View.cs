using Vantor.Lua;

namespace Vantor;

/// <summary>Hears the messages that it is registered for, unless a command takes them.</summary>
public interface IView
{
    void OnMessage(IMessage message);
}

/// <summary>The base of components that receive messages.</summary>
[LuaBind]
public class View : Component, IView
{
    public virtual void OnMessage(IMessage message) { }
}
