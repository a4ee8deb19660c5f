namespace Vantor.Engine.UI;

/// <summary>
/// Keeps the graphics on and below its object, and the pointer's hits on them, inside its rectangle. The cut is upright on the
/// screen, so a rotated mask cuts at the box around it.
/// </summary>
public sealed class ClipMask : UiComponent;
