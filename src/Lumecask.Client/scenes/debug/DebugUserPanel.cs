using Lumecask.Engine;
using System.Globalization;
using Common;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The user panel: deletes the token or the user, and sets seeds, tickets and status all at once.</summary>
internal sealed class DebugUserPanel(DebugController console)
{
    // Read at each use, as the layout may leave a panel out.
    private UserMenuListDetail? Panel => console.userMenuListDetail;

    public void Bind()
    {
        var panel = Panel!;
        DebugWidgets.Bind(panel.userDeleteButton, () => console.Manager?.ApiUserDelete(console));
        Show();
        if (panel.userStatusChangeDetail is { } inputs && inputs.IsAlive())
        {
            DebugWidgets.Bind(inputs.userStatusChangeButton, OnUserStatusChange);
        }
    }

    public void Show()
    {
        var panel = Panel;
        if (!panel.IsAlive())
        {
            return;
        }

        var user = console.homeInfoData.user ?? new HomeData.UserData();
        ShellText.Set(panel.currentText, string.Format(CultureInfo.InvariantCulture, DebugController.USER_STATE, user.total_seed, user.seed, user.ticket));
        if (panel.userStatusChangeDetail is { } inputs && inputs.IsAlive())
        {
            // The form starts from what the server holds; paid seeds are only known as one sum.
            SetField(inputs.seedNum, user.seed);
            SetField(inputs.ticketNum, user.ticket);
            SetField(inputs.seediOS, Math.Max(0, user.total_seed - user.seed));
            SetField(inputs.seedAndroid, 0);
            if (inputs.userStatusCode.IsAlive() && inputs.userStatusCode.Value.Length == 0)
            {
                SetField(inputs.userStatusCode, 0);
            }
        }
    }

    private void OnUserStatusChange()
    {
        var inputs = Panel?.userStatusChangeDetail;
        if (!inputs.IsAlive())
        {
            return;
        }

        // All five or nothing: a half-filled form must not zero the fields left out.
        if (!DebugNumbers.TryRead(inputs.seedNum, "seed", out var seed, out var error)
            || !DebugNumbers.TryRead(inputs.ticketNum, "ticket", out var ticket, out error)
            || !DebugNumbers.TryRead(inputs.seediOS, "ios_seed", out var ios, out error)
            || !DebugNumbers.TryRead(inputs.seedAndroid, "android_seed", out var android, out error)
            || !DebugNumbers.TryRead(inputs.userStatusCode, "status_code", out var status, out error))
        {
            console.ShowStatus(error);
            return;
        }

        console.Manager?.ApiUserStatusChange(
            new UserStatusChangeModel { seed = seed, ticket = ticket, ios_seed = ios, android_seed = android, status_code = status },
            console);
    }
}
