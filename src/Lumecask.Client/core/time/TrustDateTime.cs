namespace Common.UnixTime;

/// <summary>Keeps the server date of a response and the local time at which it arrived.</summary>
public sealed class TrustDateTime : ITrustDateTime
{
    public DateTime ResponseServerDate { get; private set; }

    public DateTime ResponseLocalDate { get; private set; }

    public bool HasTrustTime { get; private set; }

    public void SetDate(DateTime serverDate, DateTime localDate)
    {
        ResponseServerDate = serverDate;
        ResponseLocalDate = localDate;
        HasTrustTime = true;
    }
}
