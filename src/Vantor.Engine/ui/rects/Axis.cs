namespace Vantor.Engine.UI;

/// <summary>As a number, the index of that component of a vector.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
