/*
 * Runs the order dialog as two pages, the item lists and the confirmation. Initialized must come
 * before SetData, because it loads the entry template that the lists are filled from. Once all
 * slots are chosen, EnableCheckButton opens the way to OnClickCheckButton, which swaps the pages
 * and has LastCheckOrder store the ids on the hub. From there the back button returns to the
 * lists, while the order button closes the dialog and starts the phase that sends those ids. Both
 * page changes resize the frame through SetRootSize and Relayout.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Home;

/// <summary>
/// The order dialog "ちゅうもん": three lists of owned items, one per slot, then a confirmation page
/// from which the order is sent when the seeds cover it.
/// </summary>
public sealed class DiaLogOrderController : Behaviour
{
    public const string BTN_GENERAL = "btn_general";
    public const string BTN_GENERAL_OFF = "btn_general_off";

    /// <summary>The content's size choosing the items, and on the confirmation page.</summary>
    public static readonly Vector2 LIST_SIZE = new(633f, 945f);
    public static readonly Vector2 CONFIRMATION_SIZE = new(633f, 605f);

    // The frame around the content: side margins and the room of its title bar; it sits a little low
    // so the header's seed count above it stays in sight.
    private static readonly Vector2 FrameMargin = new(57f, 165f);
    private static readonly Vector2 FrameOffset = new(0f, -34f);

    public Node? rootObject;
    public OrderSelectController? orderSelectController;
    public OrderAlcoholController? orderAlcoholController;
    public OrderFlavorController? orderFlavorController;
    public OrderShakerController? orderShakerController;
    public OrderConfirmationController? orderConfirmationController;
    public Button? onButton;
    public Button? noButton;
    public Button? yesButton;
    public SpriteAtlas? homeAtlas;
    public SpriteAtlas? commonAtlas;
    public Image? btnImage;

    /// <summary>
    /// Set when an order goes out and not cleared in this class, so later taps on the order button
    /// do nothing.
    /// </summary>
    private bool m_Ordered;

    public OrderSelectController? OrderSelectController { get; private set; }

    public OrderAlcoholController? OrderAlcoholController { get; private set; }

    public OrderFlavorController? OrderFlavorController { get; private set; }

    public OrderShakerController? OrderShakerController { get; private set; }

    public OrderConfirmationController? OrderConfirmationController { get; private set; }

    public OrderList? OrderList { get; private set; }

    public SpriteAtlas? HomeAtlas { get; private set; }

    public SpriteAtlas? CommonAtlas { get; private set; }

    /// <summary>The dialog frame hosting this content.</summary>
    public DialogController? DialogController { get; set; }

    /// <summary>The not-enough-seeds notice, loaded on first use.</summary>
    public OrderNotSeed? OrderNotSeed { get; private set; }

    /// <summary>
    /// Puts the dialog in its starting state. The frame is found first because SetRootSize resizes
    /// it, and the atlases and controllers are copied before any child receives this dialog, so a
    /// child reaching back through it, as AllResetListImage does for HomeAtlas, finds them set.
    /// </summary>
    public void Initialized()
    {
        DialogController ??= FindFrame();
        SetRootSize(LIST_SIZE);
        HomeAtlas = homeAtlas;
        CommonAtlas = commonAtlas;
        OrderSelectController = orderSelectController;
        OrderAlcoholController = orderAlcoholController;
        OrderFlavorController = orderFlavorController;
        OrderShakerController = orderShakerController;
        OrderConfirmationController = orderConfirmationController;
        OrderSelectController?.Initialized(this);

        OrderAlcoholController?.Initialized(this);
        OrderFlavorController?.Initialized(this);
        OrderShakerController?.Initialized(this);
        // The spirits list is the opening page; the other two lists and the confirmation start
        // hidden.
        ShellWidgets.SetActive(OrderAlcoholController?.Node, true);
        ShellWidgets.SetActive(OrderFlavorController?.Node, false);
        ShellWidgets.SetActive(OrderShakerController?.Node, false);
        ShellWidgets.SetActive(OrderConfirmationController?.Node, false);

        ShellWidgets.Rebind(noButton, OnClickBackButton);
        ShellWidgets.SetActive(noButton?.Node, false);
        ShellWidgets.Rebind(yesButton, OnClickOrderButton);
        ShellWidgets.SetActive(yesButton?.Node, false);

        // The button's own image is the fallback, and it has to be resolved before SetCheckButton
        // changes its sprite.
        btnImage ??= onButton?.Node.GetComponent<Image>();
        ShellWidgets.Rebind(onButton, OnClickCheckButton);
        ShellWidgets.SetActive(onButton?.Node, true);
        SetCheckButton(false);

        OrderList ??= Assets.Load<Node>(GameConstant.PREFAB_ORDER_LIST_PATH)?.GetComponent<OrderList>();
        // The back reference goes on the template itself; OrderBaseController.SetDatas copies it
        // from there to each entry it creates.
        if (OrderList is not null)
        {
            OrderList.orderController = this;
        }
    }

    /// <summary>Fills the three lists with the owned items, in the record's order.</summary>
    public void SetData(Items item)
    {
        // A null record throws, whereas a template that failed to load just gives three empty
        // lists.
        ArgumentNullException.ThrowIfNull(item);
        OrderAlcoholController?.SetData(item.alcohol, OrderList);
        OrderFlavorController?.SetData(item.flavor, OrderList);
        OrderShakerController?.SetData(item.shaker, OrderList);
    }

    /// <summary>
    /// Shows one page and hides the others. An unknown type matches no case, so it only hides the
    /// confirmation page.
    /// </summary>
    public void ChangeListContent(string orderType)
    {
        if (orderType != GameConstant.ORDER_CONFIRMATION)
        {
            ShellWidgets.SetActive(OrderConfirmationController?.Node, false);
        }

        switch (orderType)
        {
            case GameConstant.ORDER_ALCOHOL:
            case GameConstant.ORDER_FLAVOR:
            case GameConstant.ORDER_SHAKER:
                ShellWidgets.SetActive(OrderAlcoholController?.Node, orderType == GameConstant.ORDER_ALCOHOL);
                ShellWidgets.SetActive(OrderFlavorController?.Node, orderType == GameConstant.ORDER_FLAVOR);
                ShellWidgets.SetActive(OrderShakerController?.Node, orderType == GameConstant.ORDER_SHAKER);
                break;
            case GameConstant.ORDER_CONFIRMATION:
                // OnClickCheckButton hides this button right afterwards, and OnClickBackButton
                // later shows it again without touching the flag.
                if (onButton.IsAlive())
                {
                    onButton.Interactable = true;
                }

                ShellWidgets.SetActive(OrderAlcoholController?.Node, false);
                ShellWidgets.SetActive(OrderFlavorController?.Node, false);
                ShellWidgets.SetActive(OrderShakerController?.Node, false);
                ShellWidgets.SetActive(OrderConfirmationController?.Node, true);
                break;
        }
    }

    /// <summary>The check button: locks the plates and shows the confirmation page.</summary>
    public void OnClickCheckButton()
    {
        var select = OrderSelectController;
        // With an incomplete choice the tap does nothing and the lists stay open.
        if (select is null || !select.CheckOrderData())
        {
            return;
        }

        select.ButtonInteractable(false);
        select.Confirmation();
        SetRootSize(CONFIRMATION_SIZE);
        ChangeListContent(GameConstant.ORDER_CONFIRMATION);
        ShellWidgets.SetActive(onButton?.Node, false);
        // The ids must reach the hub before the order button can be tapped, so this runs ahead of
        // the callback that shows it.
        LastCheckOrder();
        Relayout(() =>
        {
            ShellWidgets.SetActive(noButton?.Node, true);
            ShellWidgets.SetActive(yesButton?.Node, true);
        });
    }

    /// <summary>Writes the confirmation lines and hands the chosen ids to the hub for the order request.</summary>
    public void LastCheckOrder()
    {
        var select = OrderSelectController;
        var hub = HomeBaseController.objectHomeUIController;
        if (select is null)
        {
            return;
        }

        // Without a hub or its items no name is found, and the confirmation lines keep the text
        // they had.
        var items = hub?.Items ?? new Items();
        var confirmation = OrderConfirmationController;
        if (confirmation is not null)
        {
            if (NameOf(items.alcohol, select.GetItemId(GameConstant.ORDER_ALCOHOL)) is { } alcohol)
            {
                confirmation.SelectText1 = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameConstant.ORDER_CONFIRMATION_ALCOHOL, alcohol);
            }

            if (NameOf(items.flavor, select.GetItemId(GameConstant.ORDER_FLAVOR)) is { } flavor)
            {
                confirmation.SelectText2 = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameConstant.ORDER_CONFIRMATION_FLAVOR, flavor);
            }

            if (NameOf(items.shaker, select.GetItemId(GameConstant.ORDER_SHAKER)) is { } shaker)
            {
                confirmation.SelectText3 = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameConstant.ORDER_CONFIRMATION_SHAKER, shaker);
            }
        }

        if (hub is not null)
        {
            // ApiOrder reads these same three keys. Each visit to the confirmation page overwrites
            // them, so a choice changed after going back replaces the earlier one.
            foreach (var slot in new[] { GameConstant.ORDER_ALCOHOL, GameConstant.ORDER_FLAVOR, GameConstant.ORDER_SHAKER })
            {
                hub.SetItemId[slot] = select.GetItemId(slot);
            }
        }
    }

    /// <summary>Shows the not-enough-seeds notice over the dialog.</summary>
    public void SetOrderNotSeed()
    {
        // The notice is loaded once and reused; if it or the second dialog layer is missing,
        // nothing is shown.
        OrderNotSeed ??= Assets.Load<Node>(GameConstant.PREFAB_ORDER_NOT_SEED_PATH)?.GetComponent<OrderNotSeed>();
        if (OrderNotSeed is null || !CommonController.DialogObject2.IsAlive())
        {
            return;
        }

        CommonController.Parent(OrderNotSeed.Node, CommonController.DialogObject2, Vector3.Zero, Vector3.One);
    }

    /// <summary>All three slots are chosen: the check button comes alive.</summary>
    public void EnableCheckButton() => SetCheckButton(true);

    /// <summary>
    /// Returns the name of the first item with the id, or null when none matches, which makes the
    /// caller skip that line.
    /// </summary>
    private static string? NameOf(List<ItemDatas> list, int itemId)
    {
        foreach (var item in list)
        {
            if (item.item_id == itemId)
            {
                return item.name;
            }
        }

        return null;
    }

    /// <summary>
    /// Goes back to the lists with the plates unlocked. The order and back buttons go at once, but
    /// the check button returns only in the Relayout callback. The ids already on the hub stay
    /// until the next LastCheckOrder.
    /// </summary>
    private void OnClickBackButton()
    {
        ShellWidgets.SetActive(noButton?.Node, false);
        ShellWidgets.SetActive(yesButton?.Node, false);
        var select = OrderSelectController;
        select?.OnSelectBgButton1();
        select?.ButtonInteractable(true);
        SetRootSize(LIST_SIZE);
        ShellWidgets.SetActive(OrderAlcoholController?.Node, true);
        Relayout(() => ShellWidgets.SetActive(onButton?.Node, true));
    }

    private void OnClickOrderButton()
    {
        if (m_Ordered)
        {
            return;
        }

        // The pattern also fails for a missing controller. m_Ordered is still false here, so the
        // player can try again after the notice.
        if (OrderSelectController is not { IsOrder: true })
        {
            SetOrderNotSeed();
            return;
        }

        // One order per dialog, however fast the second tap comes.
        m_Ordered = true;
        if (yesButton.IsAlive())
        {
            yesButton.Interactable = false;
        }

        // Closing the dialog does not lose the choice, because the order request reads the ids
        // from the hub.
        DialogController?.DestroyObject();
        HomeBaseController.phaseManager?.PhaseApiOrder();
    }

    private void SetCheckButton(bool enabled)
    {
        if (onButton.IsAlive())
        {
            onButton.Interactable = enabled;
        }

        // The CommonAtlas property is empty until Initialized copies the field, hence the second
        // lookup. If neither has the sprite, the button keeps its present picture and only its
        // Interactable flag changes.
        var sprite = CommonAtlas?.GetSprite(enabled ? BTN_GENERAL : BTN_GENERAL_OFF) ?? commonAtlas?.GetSprite(enabled ? BTN_GENERAL : BTN_GENERAL_OFF);
        if (btnImage.IsAlive() && sprite is not null)
        {
            btnImage.Sprite = sprite;
        }
    }

    private void SetRootSize(Vector2 size)
    {
        if (rootObject.IsAlive())
        {
            rootObject.Rect.Size = size;
        }

        // The shell's frame has a fixed size; it follows the content here.
        var frame = DialogController.IsAlive() ? DialogController.Node.Find("Frame") : null;
        if (frame.IsAlive())
        {
            // With the margin added, the 633 by 945 list gives a frame of 690 by 1110, and the 633
            // by 605 confirmation one of 690 by 770.
            frame.Rect.Size = size + FrameMargin;
            frame.Rect.Position = FrameOffset;
        }
    }

    /// <summary>
    /// Hands the callback to the frame's Resize, or runs it at once when there is no live frame, so
    /// the buttons shown in it still appear.
    /// </summary>
    private void Relayout(Action done)
    {
        if (DialogController.IsAlive())
        {
            DialogController.Resize(done);
        }
        else
        {
            done();
        }
    }

    /// <summary>
    /// Walks up from the parent and returns the nearest ancestor holding a DialogController, or
    /// null at the root. Initialized uses it only when the host has not set the property.
    /// </summary>
    private DialogController? FindFrame()
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<DialogController>() is { } frame)
            {
                return frame;
            }
        }

        return null;
    }
}
