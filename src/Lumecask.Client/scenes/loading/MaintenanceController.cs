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
            .OnResponse((_, json) =>
            {
                // An unreadable answer keeps the layout's text, as a failed request does; the screen is still uncovered.
                var record = Read(json);
                if (record is not null && message.IsAlive())
                {
                    message.Value = string.Format(CultureInfo.InvariantCulture, TextConstant.MAINTENANCE_MESSAGE, record.end);
                }

                var fade = CommonController.GlobalFadeAnimator;
                if (fade.IsAlive())
                {
                    fade.FadeOutAnimation();
                }
            })
            .OnErrorClose(static _ => { })
            .Run();
    }

    private static Model.ApiParam.Maintenance? Read(string? json)
    {
        try
        {
            return Json.FromJson<Model.ApiParam.Maintenance>(json ?? string.Empty);
        }
        catch (JsonFormatException ex)
        {
            Log.Warn("Maintenance answer unreadable: " + ex.Message);
            return null;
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
