/*
 * Declares callback types for up to four arguments, with or without a result.
 */
namespace Kes;

public delegate void DelegateAction();

/// <summary>
/// Being contravariant, a DelegateAction&lt;object&gt; can serve where a
/// DelegateAction&lt;string&gt; is wanted.
/// </summary>
public delegate void DelegateAction<in T1>(T1 arg1);

public delegate void DelegateAction<in T1, in T2>(T1 arg1, T2 arg2);

public delegate void DelegateAction<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

public delegate void DelegateAction<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);

public delegate TResult DelegateFunc<out TResult>();

public delegate TResult DelegateFunc<in T1, out TResult>(T1 arg1);

public delegate TResult DelegateFunc<in T1, in T2, out TResult>(T1 arg1, T2 arg2);

public delegate TResult DelegateFunc<in T1, in T2, in T3, out TResult>(T1 arg1, T2 arg2, T3 arg3);

public delegate TResult DelegateFunc<in T1, in T2, in T3, in T4, out TResult>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);

/// <summary>
/// T must be invariant here, because a ref parameter is both read and written.
/// </summary>
public delegate T DelegateFunc_Ref<T>(ref T arg);

/// <summary>Something that can be called with any arguments.</summary>
public interface IInvoke
{
    object? Invoke(params object?[] args);
}
