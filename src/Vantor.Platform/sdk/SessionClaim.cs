namespace Vantor.Platforms;

/// <summary>What a session id of the local SDK says, as a <see cref="SignedToken"/>.</summary>
public sealed record SessionClaim(string Account, DateTimeOffset Expires)
{
    public const string KeySetting = "sdkSessionKey";
}
