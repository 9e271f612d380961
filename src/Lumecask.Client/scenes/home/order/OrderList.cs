/*
 * Fills one row of an order list and, on a tap, records its item and price in the dialog's select
 * controller. SetUp has to run first, because it stores the item id, price, sprite and slot key
 * that OnClickEvent hands on. The tap also swaps the row's background and steps from spirit to
 * flavour to shaker. Once all three slots hold an item, it enables the dialog's check button.
 */
using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>One owned item in an order list: icon, name, description and price; a tap chooses it for its slot.</summary>
public sealed class OrderList : Behaviour
{
    public const string BG_LIST = "li";
    public const string BG_LIST_ON = "li_on";

    public Button? listButton;
    public Image? bgImage;
    public Node? shortageSeed;
    public Image? icon;
    public Text? itemName;
    public Text? itemDescription;
    public Text? seedNumText;
    public int ItemId;
    public Sprite? spriteFile;
    public DiaLogOrderController? orderController;
    public string orderType = string.Empty;

    // The price, kept for the slot's total.
    public int price;

    public Sprite? BgImage
    {
        set
        {
            if (bgImage.IsAlive() && value is not null)
            {
                bgImage.Sprite = value;
            }
        }
    }

    public void SetUp(int itemId, string name, string description, int price, string type)
    {
        ItemId = itemId;
        spriteFile = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.ITEM_PATH, itemId));
        if (icon.IsAlive())
        {
            icon.Sprite = spriteFile;
        }

        ShellText.Set(itemName, name);
        ShellText.Set(itemDescription, description);
        this.price = price;
        ShellText.Set(seedNumText, price.ToString(CultureInfo.InvariantCulture));
        if (seedNumText.IsAlive())
        {
            // Weighs the seeds against this price alone, so a white price can still belong to an
            // order whose total is too high. Without a data manager the seeds count as 0 and a
            // positive price turns red.
            var seeds = CommonController.DataManager?.Seed ?? 0;
            seedNumText.Color = seeds < price ? GameConstant.COLLOR_RED : GameConstant.COLLOR_WHITE;
        }

        orderType = type;
    }

    /// <summary>Chooses this entry for its slot and moves on to the next slot.</summary>
    public void OnClickEvent()
    {
        var dialog = orderController;
        var select = dialog?.OrderSelectController;
        if (spriteFile is null || dialog is null || !select.IsAlive())
        {
            return;
        }

        // Price and id are stored before anything is redrawn, because CheckeSeed sums the stored
        // prices and SelectButtonImage reads the stored ids. A second choice in the same slot
        // replaces the first: 30 and then 50 counts as 50.
        select.SetSeed(orderType, price);
        select.SetItemId(orderType, ItemId);
        select.ShowTotal(select.CheckeSeed());
        select.SelectButtonImage();
        switch (orderType)
        {
            case GameConstant.ORDER_ALCOHOL:
                dialog.OrderAlcoholController?.AllResetListImage();
                select.SetSlotIcon(1, spriteFile);
                select.OnSelectBgButton2();
                break;
            case GameConstant.ORDER_FLAVOR:
                dialog.OrderFlavorController?.AllResetListImage();
                select.SetSlotIcon(2, spriteFile);
                select.OnSelectBgButton3();
                break;
            case GameConstant.ORDER_SHAKER:
                dialog.OrderShakerController?.AllResetListImage();
                select.SetSlotIcon(3, spriteFile);
                break;
        }

        // Set after the list's reset call, so the highlight is the last write to this row's
        // background.
        BgImage = dialog.HomeAtlas?.GetSprite(BG_LIST_ON);
        if (select.CheckOrderData())
        {
            dialog.EnableCheckButton();
        }
    }
}
