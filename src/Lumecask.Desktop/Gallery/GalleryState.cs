namespace Lumecask.Desktop.Gallery;

/// <summary>
/// One screen of the gallery: the scene it starts in, the server's answers, what the local store holds
/// before the start, whether it runs in developer mode (the debug console), and the driver commands that lead from the scene's first frame to the screen.
/// </summary>
public sealed record GalleryState(
    string Name,
    string Scene,
    FixtureAnswers Answers,
    IReadOnlyDictionary<string, object> Store,
    IReadOnlyList<string> Steps,
    double SettleSeconds,
    bool Developer,
    IReadOnlyList<string> Shows)
{
    /// <summary>The state's name as a file name: "Prefab/Home/Order/alcohol" becomes "Prefab_Home_Order_alcohol".</summary>
    public string FileName => Name.Replace('/', '_');
}
