using Common;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork;

namespace Home;

/// <summary>
/// The consultation's two calls: the topic list and the chat that opens the consultation scene. A failed
/// list leaves the hub as it was.
/// </summary>
public sealed class ApiCategoriesController : Behaviour
{
    public void ApiCategories() =>
        APIManager.Get(APIDefine.Url(API.Categories))
            .OnRecordList<Categories>(static (_, topics) =>
            {
                var ui = HomeBaseController.objectHomeUIController;
                if (!ui.IsAlive())
                {
                    return;
                }

                ui.Categories = new List<Categories>(topics);
                ui.CategoriesList();
            })
            .Run();

    public void ApiChats() =>
        APIManager.Put(APIDefine.Url(API.Chats))
            .OnWrittenRecord<Chats>(static (_, chats) =>
            {
                if (CommonController.DataManager is { } cache)
                {
                    cache.NextChatTime = chats.next_chat_time;
                }

                var ui = HomeBaseController.objectHomeUIController;
                if (ui.IsAlive())
                {
                    ui.NextChatTime = chats.next_chat_time;
                }

                CommonController.NextScene(SceneNameConstant.SCENE_CONSULTATION);
            }, ApiHomeController.Reload)
            .Run();
}
