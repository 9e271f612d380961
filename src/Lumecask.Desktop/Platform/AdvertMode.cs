namespace Lumecask.Desktop.Platform;

/// <summary>How the sponsor-card advert service behaves, set by LUMECASK_ADS for tests.</summary>
public enum AdvertMode
{
    /// <summary>Ready a second after initialisation; shows the card.</summary>
    Normal,

    /// <summary>Never ready.</summary>
    Unavailable,

    /// <summary>Reports ready, but every show fails.</summary>
    Fail,
}
