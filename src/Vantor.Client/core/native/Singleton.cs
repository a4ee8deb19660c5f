namespace Kes;

/// <summary>The base of a plain class with one instance, made on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance => PerRun.Of<T>();
}
