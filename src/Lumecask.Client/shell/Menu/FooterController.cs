using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The bottom bar with the Home screen's navigation. The optional title button opens the developer
/// console directly and shows only on the hub's bar when the host runs in developer mode.
/// </summary>
public sealed class FooterController : ShellBar
{
    public Button? orderButton;
    public Button? harvestButton;
    public Button? homeButton;
    public Button? consultationButton;
    public Button? titleButton;

    public Button? OrderButton => orderButton;

    public Button? HomeButton => homeButton;

    public Button? ConsultationButton => consultationButton;

    public override void Initialized()
    {
        Show(orderButton, false);
        if (harvestButton.IsAlive())
        {
            harvestButton.Node.SetActive(false);
            harvestButton.OnClick.RemoveAllListeners();
            harvestButton.OnClick.AddListener(static () => CommonController.NextScene(SceneNameConstant.SCENE_HARVEST));
        }

        if (homeButton.IsAlive())
        {
            homeButton.Node.SetActive(false);
            homeButton.OnClick.RemoveAllListeners();
            homeButton.OnClick.AddListener(static () => CommonController.NextScene(SceneNameConstant.SCENE_HOME));
        }

        Show(consultationButton, false);
        if (titleButton.IsAlive())
        {
            var developer = Runtime.HasCurrent && Runtime.Current.Platform.DeveloperMode;
            titleButton.Node.SetActive(developer);
            titleButton.OnClick.RemoveAllListeners();
            if (developer)
            {
                // The console is a tool, not a scene of the game: no fade. What the dialog layers hold (a
                // talk, a dialog) belongs to the scene it leaves and must not go on over the console.
                titleButton.OnClick.AddListener(static () =>
                {
                    CommonController.DestroyChild();
                    Scenes.Load(SceneNameConstant.SCENE_DEBUG);
                });
            }
        }
    }

    /// <summary>The hub's bar: the order button only while no order is in progress, the harvest button always.</summary>
    public void Home(bool isOrder)
    {
        Show(orderButton, !isOrder);
        Show(harvestButton, true);
        Show(titleButton, Runtime.HasCurrent && Runtime.Current.Platform.DeveloperMode);
    }

    /// <summary>Every button hidden, the console's too: the screens that disable the bar (album, customers, order) draw under it.</summary>
    public void Disable()
    {
        Show(orderButton, false);
        Show(harvestButton, false);
        Show(homeButton, false);
        Show(consultationButton, false);
        Show(titleButton, false);
    }

    public void Album() => Disable();

    public void Title() => Disable();

    public void OnHomeButton() => Show(homeButton, true);

    private static void Show(Button? button, bool active)
    {
        if (button.IsAlive())
        {
            button.Node.SetActive(active);
        }
    }
}
