namespace NetWork;

/// <summary>The HTTP method of a request; <see cref="None"/> opens nothing.</summary>
public enum Method
{
    None = -1,
    Get = 0,
    Post = 1,
    Put = 2,
    Delete = 3,
    Patch = 4,
}
