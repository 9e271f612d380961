/*
 * Fetches the telephone's messages and reports one message as received. ApiMessages stores the
 * parsed answer in the home UI before starting the telephone phase, so that phase finds the
 * messages in place. ApiReceiveMessages takes its id from UserMessageId on the home UI, which must
 * be set beforehand, and opens the ticket dialog step on an answer.
 */
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>The telephone's two calls: the message list and the receipt of one message.</summary>
public sealed class ApiMessagesController : Behaviour
{
    public void ApiMessages() =>
        APIManager.Get(APIDefine.Url(API.Messages))
            .OnResponse(static (_, json) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive() || AnswerJson.Read<Messages>(json, "Home messages") is not { } messages)
                {
                    return;
                }

                ui.Messages = messages;
                HomeBaseController.phaseManager?.PhaseTelephone();
            })
            .OnErrorClose(static _ => { })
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
                // Looked up again rather than captured, since the home UI may have been destroyed
                // while the request was running.
                var hub = HomeBaseController.objectHomeUIController;
                if (hub.IsAlive())
                {
                    hub.GetTicketDialog();
                }
            })
            .OnErrorClose(static _ => { })
            .Run();
    }
}
