namespace Vantor.Engine;

/// <summary>What a worker found out, handed to the main thread in one piece.</summary>
internal sealed class WebResponse
{
    public int StatusCode { get; set; }

    public string? Reason { get; set; }

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[] Bytes { get; set; } = [];

    public string? NetworkError { get; set; }

    public bool HasWrongDigest { get; set; }

    /// <summary>Why a download's file could not be written, in full; null when it could, or the failure lay elsewhere.</summary>
    public string? WriteError { get; set; }

    /// <summary>An error status, or a redirection that was not followed, such as a 304 to a request that asked nothing cached.</summary>
    public bool IsRefusal => StatusCode >= 300;
}
