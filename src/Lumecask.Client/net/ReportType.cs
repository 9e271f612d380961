namespace NetWork;

/// <summary>What a request tells the API manager about itself.</summary>
public enum ReportType
{
    None = 0,
    Close = 1,
}
