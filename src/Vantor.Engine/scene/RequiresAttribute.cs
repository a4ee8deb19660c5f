namespace Vantor.Engine;

/// <summary>Names a component that this one cannot work without. It is added first where the object lacks it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type component) : Attribute
{
    public Type Component => component;
}
