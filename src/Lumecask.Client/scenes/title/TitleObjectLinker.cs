/*
 * Hands the title's layout objects to its controller through read-only properties over public
 * fields; the controller tests each object with IsAlive before it sets a value or adds a handler.
 */
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Title;

/// <summary>The Title screen's buttons and texts; any may be absent.</summary>
public sealed class TitleObjectLinker : Behaviour
{
    public Button? startButton;
    public Button? inheritanceButton;
    public Button? settingButton;
    public Button? helpButton;
    public Text? version;
    public Text? url;

    public Button? StartButton => startButton;

    public Button? InheritanceButton => inheritanceButton;

    public Button? SettingButton => settingButton;

    public Button? HelpButton => helpButton;

    public Text? Version => version;

    public Text? Url => url;
}
