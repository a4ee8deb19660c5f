/*
 * Works out the texture's shift afresh each frame as speed times the running time, so a speed of
 * 0.5 at time 4 gives 2.
 */
namespace Vantor;

/// <summary>Scrolls the main texture of one of the renderer's materials.</summary>
public class UVscroll : Component
{
    private static readonly int Tiling = ShaderProperty.TilingOf("_MainTex");

    [Stored] public int materialId;
    [Stored] public float scrollSpeedX = 0.5f, scrollSpeedY = 0.5f;

    private Renderer rend = null!;

    protected override void OnFirstFrame() => rend = GetComponent<Renderer>()!;

    protected override void OnFrame() =>
        rend.OwnMaterial(materialId).ShiftTexture(Tiling, new Vector2(scrollSpeedX, scrollSpeedY) * Time.Now);
}
