using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>The cocktail search: name, result kinds, materials, and the result list.</summary>
public sealed class OrderChangeDetail : Component
{
    public Button? cocktailSearchButton;
    public TextField? nameSearch;
    public Node? nowSetting;
    public List<Toggle> checkBoxes = new();
    public List<Dropdown> materials = new();
    public Node? cocktailListView;
    public Node? cocktailListViewContent;
    public Text? cocktailSearchingCaution;
}
