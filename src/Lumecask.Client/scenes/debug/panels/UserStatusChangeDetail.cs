using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The five status inputs and their send button.</summary>
public sealed class UserStatusChangeDetail : Component
{
    public Button? userStatusChangeButton;
    public TextField? seedNum;
    public TextField? ticketNum;
    public TextField? seediOS;
    public TextField? seedAndroid;
    public TextField? userStatusCode;
}
