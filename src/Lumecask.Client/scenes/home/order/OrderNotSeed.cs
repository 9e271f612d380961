using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The notice over the order dialog when the seeds do not cover the order; a tap anywhere removes it.</summary>
public sealed class OrderNotSeed : Behaviour
{
    public Button? maskObject;

    protected override void OnStart()
    {
        if (maskObject.IsAlive())
        {
            maskObject.OnClick.RemoveAllListeners();
            maskObject.OnClick.AddListener(Close);
        }
    }

    private void Close()
    {
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }
}
