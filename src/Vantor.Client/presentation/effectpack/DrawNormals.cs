namespace Vantor;

/// <summary>A mark that artists leave on meshes. It does nothing in the game.</summary>
public class DrawNormals : Component;
