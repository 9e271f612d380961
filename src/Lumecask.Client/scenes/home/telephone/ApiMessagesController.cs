using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>The telephone's two calls: the message list and the receipt of one message; a failed list leaves the hub as it was.</summary>
public sealed class ApiMessagesController : Behaviour
{
    public void ApiMessages() =>
        APIManager.Get(APIDefine.Url(API.Messages))
            .OnRecord<Messages>(static (_, messages) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Messages = messages;
                HomeBaseController.phaseManager?.PhaseTelephone();
            })
            .Run();

    public void ApiReceiveMessages()
    {
        var ui = HomeBaseController.objectHomeUIController;
        if (!ui.IsAlive())
        {
            return;
        }

        APIManager.Put(APIDefine.Url(API.MessagesReceive, ui.UserMessageId))
            .OnResponse(static (_, _) =>
            {
                var hub = HomeBaseController.objectHomeUIController;
                if (hub.IsAlive())
                {
                    hub.GetTicketDialog();
                }
            })
            // A failed receipt leaves the hub as it was: the popup is the whole answer.
            .Run();
    }
}
