using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>What the next order is set to, with its reset buttons and the receive shortcut.</summary>
public sealed class NowSettingDetail : Component
{
    public Button? customerReset;
    public Button? cocktailReset;
    public Button? customerList;
    public Button? cocktailRecive;
    public Text? settingConstomer;
    public Text? settingCocktail;
}
