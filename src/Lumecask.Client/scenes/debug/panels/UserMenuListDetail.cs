using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The user panel: delete the access token or the user, change seeds, tickets and status.</summary>
public sealed class UserMenuListDetail : Component
{
    public Button? accessTokenDeleteButton;
    public Button? userDeleteButton;
    public UserStatusChangeDetail? userStatusChangeDetail;

    /// <summary>The player's seeds and tickets as the server last answered them.</summary>
    public Text? currentText;
}
