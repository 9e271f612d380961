using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>One row of the cocktail search's results; a tap asks for that cocktail's materials.</summary>
public sealed class SelectCocktailFrame : Component
{
    public Image? frameImage;
    public Button? frameButton;
    public Text? frameName;
    public int cocktailId;

    public void SetUp(int id, string name, Action<int> onTap)
    {
        cocktailId = id;
        if (frameName.IsAlive())
        {
            Common.ShellText.Set(frameName, id + ":" + name);
        }

        if (frameButton.IsAlive())
        {
            frameButton.OnClick.RemoveAllListeners();
            frameButton.OnClick.AddListener(() => onTap(cocktailId));
        }
    }
}
