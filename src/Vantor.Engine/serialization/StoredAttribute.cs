namespace Vantor.Engine;

/// <summary>
/// Marks a field or property that content files set and that copies take over. It may hold a number, flag, text, enumeration,
/// vector, rotation, colour, rectangle, bounds, a reference to an engine object, a record with stored members of its own, or an
/// array, list or text-keyed dictionary of these. A property without a setter is filled in place.
/// </summary>
/// <param name="key">The name in content files, where it is not the member's. Letter case never matters.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute(string? key = null) : Attribute
{
    public string? Key => key;
}

/// <summary>For an object that checks or derives something once its stored members have been read or copied.</summary>
public interface ILoadAware
{
    void OnLoaded();
}
