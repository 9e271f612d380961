namespace NetWork;

/// <summary>
/// What the server client shows while it works and when a request fails: the shell's spinner and its error
/// popup. The game's entry hands the shell's to the API manager; without one, nothing is shown and a failed
/// request's close action runs at once, as when the shell is not there.
/// </summary>
public interface IRequestScreen
{
    /// <summary>Shows or hides the loading spinner.</summary>
    void ShowLoading(bool shown);

    /// <summary>The popup a failed request ends in, with the close and retry actions of its caller.</summary>
    void ShowFailure(APIRequest request, OnAPIRequestEvent? onClose, OnAPIRequestEvent? onRetry);
}
