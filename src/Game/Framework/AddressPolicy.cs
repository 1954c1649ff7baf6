namespace Game.Framework;

/// <summary>Which server addresses the client will talk to: HTTPS anywhere, plain HTTP only to this machine.</summary>
public static class AddressPolicy
{
    public static bool IsAllowed(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }
}
