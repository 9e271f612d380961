namespace Utils;

/// <summary>The configuration asset "EnvironmentConfig/User": the server end points of this build.</summary>
public sealed class EnvironmentConfig
{
    public LocalAPIConfig localApi = new();
    public DevelopAPIConfig developApi = new();
    public ReleaseAPIConfig releaseApi = new();
}
