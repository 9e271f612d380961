/*
 * Fetches the consultation topics into the home screen, and requests a chat before moving to the
 * consultation scene. Each response callback looks up the screen or cache when the answer arrives
 * instead of capturing it earlier, as either may be gone by then. An answer that cannot be read
 * ends the callback with nothing stored and no scene change.
 */
using Common;
using Common.Constant;
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>The consultation's two calls: the topic list and the chat that opens the consultation scene.</summary>
public sealed class ApiCategoriesController : Behaviour
{
    public void ApiCategories() =>
        APIManager.Get(APIDefine.Url(API.Categories))
            .OnResponse(static (_, json) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive() || AnswerJson.ReadList<Categories>(json, "Home chats/categories") is not { } topics)
                {
                    return;
                }

                ui.Categories = new List<Categories>(topics);
                ui.CategoriesList();
            })
            .OnErrorClose(static _ => { })
            .Run();

    public void ApiChats() =>
        APIManager.Put(APIDefine.Url(API.Chats))
            .OnResponse(static (_, json) =>
            {
                if (AnswerJson.Read<Chats>(json, "Home chats") is not { } chats)
                {
                    return;
                }

                if (CommonController.DataManager is { } cache)
                {
                    cache.NextChatTime = chats.next_chat_time;
                }

                // A missing screen skips only this copy of the time; the scene change below still
                // runs, whereas ApiCategories drops its whole answer in that case.
                var ui = HomeBaseController.objectHomeUIController;
                if (ui.IsAlive())
                {
                    ui.NextChatTime = chats.next_chat_time;
                }

                CommonController.NextScene(SceneNameConstant.SCENE_CONSULTATION);
            })
            .OnErrorClose(static _ => { })
            .Run();
}
