/*
 * Builds the scrolling list of consultation topics with its message balloon, and handles the
 * choice of one. Show needs a filled ui.Categories and a live dialog layer, else it returns before
 * creating anything. The handler given to each entry holds the topic's id, the list and the
 * balloon, so Choose can remove both before entering the chat phase.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;

namespace Home;

/// <summary>rire's consultation topics: a locked topic shows its lock and the balloon of its status; an open one starts the chat.</summary>
internal static class TopicList
{
    public static void Show(HomeUIController ui)
    {
        if (ui.Categories.Count == 0 || !CommonController.DialogObject.IsAlive())
        {
            return;
        }

        var scroll = CommonController.VerticalScrolls();
        scroll.Initialized(null, false, false);
        var balloon = CommonController.CleateMessage();
        balloon.SetData(null, TextConstant.CHARA_NAME_HARUZO, TextConstant.REGULAR_MESSAGE_CONSULTATION, false);
        var select = CommonController.CleateSelect();
        select.Initialized();
        foreach (var topic in ui.Categories)
        {
            var copy = CommonController.Parent(select.Node, scroll.Content, Vector3.Zero, Vector3.One).GetComponent<SelectController>();
            var id = topic.chat_category_id;
            copy?.SetUp(() => Choose(id, scroll, balloon), topic.name, id, topic.status);
        }
    }

    private static void Choose(int categoryId, VerticalScroll scroll, MessageController balloon)
    {
        // Checked before anything is removed, so a tap during a running call leaves the list
        // usable.
        if (NetWork.APIManager.Instance is { } api && api.IsApiRunning)
        {
            return;
        }

        if (CommonController.DataManager is { } cache)
        {
            // PhaseApiChats takes no argument, so the chosen id is left in the cache before it is
            // called.
            cache.ChatCategoryId = categoryId;
        }

        if (scroll.IsAlive())
        {
            scroll.Destroys();
        }

        if (balloon.IsAlive())
        {
            balloon.Destroys();
        }

        var consultation = (CommonController.FooterController as FooterController)?.ConsultationButton;
        if (consultation.IsAlive())
        {
            consultation.Interactable = false;
        }

        HomeBaseController.phaseManager?.PhaseApiChats();
    }
}
