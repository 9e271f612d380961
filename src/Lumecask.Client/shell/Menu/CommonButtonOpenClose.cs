using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>Shows or hides one object with each tap on its switch.</summary>
public sealed class CommonButtonOpenClose : Behaviour
{
    public Node? hiddenObj;
    public Button? switchButton;

    protected override void OnStart()
    {
        if (switchButton.IsAlive())
        {
            switchButton.OnClick.AddListener(Switch);
        }
    }

    private void Switch()
    {
        if (hiddenObj.IsAlive())
        {
            hiddenObj.SetActive(!hiddenObj.Active);
        }
    }
}
