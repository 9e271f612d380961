using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The panel switcher: the drop-down list's current index names the one panel of <see cref="lists"/> shown.</summary>
public sealed class DropDownManager : Behaviour
{
    public Dropdown? dropdown;
    public List<Node> lists = new();

    public void SelectMenuList(Dropdown? from)
    {
        var index = from.IsAlive() ? from.Value : 0;
        for (var i = 0; i < lists.Count; i++)
        {
            if (lists[i].IsAlive())
            {
                lists[i].SetActive(i == index);
            }
        }
    }

    protected override void OnStart()
    {
        if (dropdown.IsAlive())
        {
            dropdown.OnValueChanged.AddListener(_ => SelectMenuList(dropdown));
        }

        SelectMenuList(dropdown);
    }
}
