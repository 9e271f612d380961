using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using NetWork;

namespace Loading;

/// <summary>The Maintenance screen: asks the server when the maintenance ends and shows it. There is no way onwards.</summary>
public sealed class MaintenanceController : Behaviour
{
    public Text? message;

    protected override void OnStart()
    {
        HideBar(CommonController.HeaderController?.Node);
        HideBar(CommonController.FooterController?.Node);
        APIManager.Get(APIDefine.Url(API.Maintenance))
            .OnRecord<Model.ApiParam.Maintenance>((_, record) =>
            {
                if (message.IsAlive())
                {
                    message.Value = string.Format(CultureInfo.InvariantCulture, TextConstant.MAINTENANCE_MESSAGE, record.end);
                }

                Uncover();
            })
            // A failed or unreadable answer keeps the layout's text; the screen is still uncovered, under its popup.
            .OnError(static _ => Uncover())
            .Run();
    }

    private static void Uncover()
    {
        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }
    }

    private static void HideBar(Node? bar)
    {
        if (bar.IsAlive())
        {
            bar.SetActive(false);
        }
    }
}
