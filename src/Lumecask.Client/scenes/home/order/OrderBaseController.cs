using Lumecask.Engine;
using Model.ApiParam;

namespace Home;

/// <summary>One list of the order dialog: empties its container and fills it with one entry per owned item.</summary>
public abstract class OrderBaseController : Behaviour
{
    public Node? scrollContent;
    public List<OrderList> orderList = new();
    public DiaLogOrderController? diaLogOrderController;

    /// <summary>Takes the dialog and empties the list.</summary>
    public void Initialized(DiaLogOrderController controller)
    {
        diaLogOrderController = controller;
        Initialized(scrollContent);
        orderList.Clear();
    }

    /// <summary>Removes every entry under <paramref name="obj"/>.</summary>
    public static void Initialized(Node? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        for (var i = obj.Children.Count - 1; i >= 0; i--)
        {
            Runtime.Destroy(obj.Children[i]);
        }
    }

    public void SetData(List<ItemDatas> items, OrderList? template) => orderList = SetDatas(items, scrollContent, template);

    /// <summary>Every entry back to the plain background.</summary>
    public void AllResetListImage()
    {
        var sprite = diaLogOrderController?.HomeAtlas?.GetSprite(OrderList.BG_LIST);
        foreach (var entry in orderList)
        {
            if (entry.IsAlive())
            {
                entry.BgImage = sprite;
            }
        }
    }

    /// <summary>One entry per item, in the record's order, under <paramref name="container"/>.</summary>
    public static List<OrderList> SetDatas(List<ItemDatas>? items, Node? container, OrderList? template)
    {
        var entries = new List<OrderList>();
        if (items is null || template is null || !container.IsAlive())
        {
            return entries;
        }

        foreach (var item in items)
        {
            var copy = Runtime.Instantiate(template.Node, container).GetComponent<OrderList>();
            if (copy is null)
            {
                continue;
            }

            copy.orderController = template.orderController;
            copy.SetUp(item.item_id, item.name, item.description, item.order_price, item.type);
            copy.Node.SetActive(true);
            entries.Add(copy);
        }

        return entries;
    }
}
