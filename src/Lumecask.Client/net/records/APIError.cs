namespace NetWork;

/// <summary>A server error body (plain JSON), or a client-side failure in the same shape.</summary>
public sealed class APIError
{
    public int code;
    public string message = "";
}
