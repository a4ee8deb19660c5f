namespace Vantor;

/// <summary>The state of a record that several requests share. Logs print the names.</summary>
public enum ResLoadingStatus
{
    E_NONE = 1,
    E_LOADING = 2,

    /// <summary>Final: what has failed once is not tried again.</summary>
    E_FAIL = 3,
    E_OK = 4,
}
