using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>A chat choice that can be locked; a locked choice shows the balloon of its lock status.</summary>
public sealed class SelectController : Behaviour
{
    public Node? lockImage;
    public Button? btn;
    public Text? selectMessage;
    public List<Node> baloons = new();
    public int consultationId;

    public Action? CallBack { get; set; }

    /// <summary>Called on the template before copies are made: nothing locked shows.</summary>
    public void Initialized()
    {
        if (lockImage.IsAlive())
        {
            lockImage.SetActive(false);
        }

        foreach (var baloon in baloons)
        {
            if (baloon.IsAlive())
            {
                baloon.SetActive(false);
            }
        }
    }

    public void SetUp(Action? action, string? text, int categoryId, int status)
    {
        consultationId = categoryId;
        CallBack = action;
        ShellText.Set(selectMessage, text);
        var locked = status != 0;
        if (btn.IsAlive())
        {
            btn.Interactable = !locked;
        }

        if (lockImage.IsAlive())
        {
            lockImage.SetActive(locked);
        }

        if (locked && status > 0 && status < baloons.Count && baloons[status].IsAlive())
        {
            baloons[status].SetActive(true);
        }
    }

    public void OnClick() => CallBack?.Invoke();
}
