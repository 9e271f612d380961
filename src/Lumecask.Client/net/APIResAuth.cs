namespace NetWork;

/// <summary>Authentication values of a session: a per-session vector and a session id.</summary>
public struct APIResAuth
{
    public string? iv;
    public string? gsid;

    public readonly bool IsValid() => iv is { Length: 16 } && gsid is { Length: 32 };
}
