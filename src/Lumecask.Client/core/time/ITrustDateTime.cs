namespace Common.UnixTime;

/// <summary>A holder of the server's clock as seen in one response.</summary>
public interface ITrustDateTime
{
    DateTime ResponseServerDate { get; }

    DateTime ResponseLocalDate { get; }

    bool HasTrustTime { get; }

    void SetDate(DateTime serverDate, DateTime localDate);
}
