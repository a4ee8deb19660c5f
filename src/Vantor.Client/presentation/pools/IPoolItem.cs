namespace GameApp.Pool;

/// <summary>For a component that wants to know when its object goes back into a pool.</summary>
public interface IPoolItem
{
    void OnRecycle();
}
