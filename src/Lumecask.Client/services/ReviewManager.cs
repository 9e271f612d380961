using Common.Constant;
using Lumecask.Engine;
using Utils;

namespace UniLibs;

/// <summary>
/// Sends the player to write a review. A desktop game has no phone store, so it opens the review page of the
/// build's settings; without one there is nowhere to send the player and the help hides its entry.
/// </summary>
public sealed class ReviewManager : SingletonComponent<ReviewManager>
{
    // Only a layout sets these; otherwise the build's store settings apply, and no in-app review exists here.
#pragma warning disable CS0649
    [Layout]
    private int _iosID;

    [Layout]
    private string _androidID = string.Empty;

    [Layout]
    private bool _canReviewInApp;
#pragma warning restore CS0649

    public bool CanReviewInApp => _canReviewInApp;

    /// <summary>The store's page of the Android identifier, handed to the operating system.</summary>
    public string StoreLink => string.Format(System.Globalization.CultureInfo.InvariantCulture, BuildSettings.Current.StorePageFormat, AndroidId);

    private string AndroidId => string.IsNullOrEmpty(_androidID) ? GameConstant.STORE_ID_ANDROID : _androidID;

    /// <summary>The page the review entry opens, or null when the build names none.</summary>
    public static string? ReviewLink => BuildSettings.IsPage(BuildSettings.Current.ReviewPage) ? BuildSettings.Current.ReviewPage : null;

    public void RequestReview()
    {
        if (ReviewLink is { } page)
        {
            Common.AddressNotice.Open(page);
        }
    }

    /// <summary>The iOS store identifier, from the layout or else the build's setting.</summary>
    public int IosId => _iosID != 0 ? _iosID
        : int.TryParse(GameConstant.STORE_ID_IOS, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0;
}
