using Lumecask.Engine;
using NetWork;

namespace Common;

/// <summary>The shell's spinner and error popup, as the server client shows them.</summary>
public sealed class ShellRequestScreen : IRequestScreen
{
    public void ShowLoading(bool shown)
    {
        var loading = CommonController.Loading;
        if (loading.IsAlive())
        {
            loading.SetActive(shown);
        }
    }

    public void ShowFailure(APIRequest request, OnAPIRequestEvent? onClose, OnAPIRequestEvent? onRetry) =>
        ErrorPopup.Show(request, onClose, onRetry);
}
