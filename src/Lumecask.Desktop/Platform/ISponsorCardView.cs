namespace Lumecask.Desktop.Platform;

/// <summary>What the player sees of a sponsor card while it plays.</summary>
public interface ISponsorCardView
{
    /// <summary>Puts the card over the game; <paramref name="onSkip"/> is called when the skip button is tapped.</summary>
    void Open(Action onSkip);

    /// <summary>Called every frame while the card is open.</summary>
    void Update(int secondsLeft, bool canSkip);

    void Close();
}
