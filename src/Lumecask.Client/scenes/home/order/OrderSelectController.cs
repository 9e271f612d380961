/*
 * Keeps the price and item id chosen for each of the three order slots and draws the plates,
 * captions, icons and total from them. Initialized must run first, since it stores the dialog
 * controller through which the plate sprites and list changes go. A tap on a plate runs Choose,
 * which repaints the plates, marks the tapped one and asks the dialog for that slot's list. A tap
 * on a list row writes through SetSeed and SetItemId, then has the total and plates refreshed.
 * CheckeSeed judges whether the seeds suffice, while CheckOrderData judges whether the slots are
 * filled; neither implies the other.
 */
using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The order dialog's three slot plates (spirit, flavour, shaker) and the running total against the player's seeds.</summary>
public sealed class OrderSelectController : Behaviour
{
    public Text? totalSeed;
    public Image? selectImage1;
    public Image? selectImage2;
    public Image? selectImage3;
    public Image? selectBgImage1;
    public Image? selectBgImage2;
    public Image? selectBgImage3;
    public Button? selectBgButton1;
    public Button? selectBgButton2;
    public Button? selectBgButton3;
    public Text? selectBgText1;
    public Text? selectBgText2;
    public Text? selectBgText3;
    public DiaLogOrderController? diaLogOrderController;

    /// <summary>
    /// Price per slot, keyed by the order type constants. Missing keys are read as 0, so the sum
    /// also works before Initialized.
    /// </summary>
    public Dictionary<string, int> setSeed = new(StringComparer.Ordinal);
    /// <summary>
    /// Item id per slot under the same keys as setSeed; 0 means nothing is chosen, so a real item
    /// must not have id 0.
    /// </summary>
    public Dictionary<string, int> setItemId = new(StringComparer.Ordinal);

    /// <summary>
    /// The order is part of the contract: slot number n on screen is Slots[n - 1], so slot 2 is the
    /// flavour. Reordering the array would make SelectButtonImage paint the wrong plates.
    /// </summary>
    private static readonly string[] Slots = [GameConstant.ORDER_ALCOHOL, GameConstant.ORDER_FLAVOR, GameConstant.ORDER_SHAKER];

    /// <summary>The player's seeds cover the total.</summary>
    public bool IsOrder { get; set; }

    public void Initialized(DiaLogOrderController controller)
    {
        // Stored before the SetPlate calls below, which reach the atlas through this field and
        // change nothing while it is null.
        diaLogOrderController = controller;
        foreach (var slot in Slots)
        {
            setSeed[slot] = 0;
            setItemId[slot] = 0;
        }

        for (var i = 1; i <= 3; i++)
        {
            SetCaptionColor(i, GameConstant.COLLOR_BLACK);
            SetSlotIcon(i, null);
        }

        // The spirit slot starts as the one being chosen, the other two as "no choice". This is
        // set directly rather than through Choose, so no list change is requested here.
        SetPlate(1, GameConstant.SELECT_BG_NAME_1);
        SetPlate(2, GameConstant.SELECT_BG_NAME_2);
        SetPlate(3, GameConstant.SELECT_BG_NAME_2);
        ShellWidgets.Rebind(selectBgButton1, OnSelectBgButton1);
        ShellWidgets.Rebind(selectBgButton2, OnSelectBgButton2);
        ShellWidgets.Rebind(selectBgButton3, OnSelectBgButton3);
        ShowTotal(CheckeSeed());
    }

    public void OnSelectBgButton1() => Choose(1, GameConstant.ORDER_ALCOHOL);

    public void OnSelectBgButton2() => Choose(2, GameConstant.ORDER_FLAVOR);

    public void OnSelectBgButton3() => Choose(3, GameConstant.ORDER_SHAKER);

    /// <summary>Every plate "no choice", then every slot with a choice "chosen" with a white caption.</summary>
    public void SelectButtonImage()
    {
        for (var i = 1; i <= 3; i++)
        {
            SetPlate(i, GameConstant.SELECT_BG_NAME_2);
            // An unchosen slot gets only its plate repainted; its caption keeps the colour it had.
            // With only the spirit chosen, plate 1 ends as "chosen" with a white caption and
            // plates 2 and 3 as "no choice".
            if (setItemId.GetValueOrDefault(Slots[i - 1]) != 0)
            {
                SetPlate(i, GameConstant.SELECT_BG_NAME_3);
                SetCaptionColor(i, GameConstant.COLLOR_WHITE);
            }
        }
    }

    /// <summary>The confirmation page's look: every plate "chosen" with a white caption.</summary>
    public void Confirmation()
    {
        for (var i = 1; i <= 3; i++)
        {
            SetPlate(i, GameConstant.SELECT_BG_NAME_3);
            SetCaptionColor(i, GameConstant.COLLOR_WHITE);
        }
    }

    public void SetSeed(string key, int num) => setSeed[key] = num;

    public void SetItemId(string key, int itemId) => setItemId[key] = itemId;

    /// <summary>The total of the three prices; red and not orderable when the seeds fall short.</summary>
    public int CheckeSeed()
    {
        // Also updates IsOrder and the total's colour, so it must run again after a price changes.
        // Prices 30, 50 and 20 give 100: with 100 seeds the order is covered and black, with 99 it
        // is red.
        var total = 0;
        foreach (var slot in Slots)
        {
            total += setSeed.GetValueOrDefault(slot);
        }

        var seeds = CommonController.DataManager?.Seed ?? 0;
        IsOrder = seeds >= total;
        if (totalSeed.IsAlive())
        {
            totalSeed.Color = IsOrder ? GameConstant.COLLOR_BLACK : GameConstant.COLLOR_RED;
        }

        return total;
    }

    /// <summary>
    /// Writes only the number. The colour comes from CheckeSeed, which callers evaluate first to
    /// obtain the argument.
    /// </summary>
    public void ShowTotal(int total) => ShellText.Set(totalSeed, total.ToString(CultureInfo.InvariantCulture));

    public int GetItemId(string type) => setItemId.GetValueOrDefault(type);

    /// <summary>Every slot has a choice.</summary>
    public bool CheckOrderData()
    {
        foreach (var slot in Slots)
        {
            if (setItemId.GetValueOrDefault(slot) == 0)
            {
                return false;
            }
        }

        return true;
    }

    public void ButtonInteractable(bool isFlg)
    {
        // Locks or unlocks the three plates together; a button that is missing or destroyed is
        // skipped.
        foreach (var button in new[] { selectBgButton1, selectBgButton2, selectBgButton3 })
        {
            if (button.IsAlive())
            {
                button.Interactable = isFlg;
            }
        }
    }

    /// <summary>The pictogram a slot shows until something is chosen for it.</summary>
    public const string SLOT_HINT = "Hint";

    /// <summary>Shows the chosen item's icon on slot <paramref name="slot"/> (1 to 3).</summary>
    public void SetSlotIcon(int slot, Sprite? sprite)
    {
        var image = slot switch
        {
            1 => selectImage1,
            2 => selectImage2,
            _ => selectImage3,
        };
        if (!image.IsAlive())
        {
            return;
        }

        image.Sprite = sprite;
        // A null sprite hides the image and brings the hint back, which is how Initialized clears
        // a slot. A slot without a parent or a hint node simply has no hint to toggle.
        image.Node.SetActive(sprite is not null);

        // The slot's hint (its kind's pictogram) would peek out from behind the chosen item.
        image.Node.Parent?.Find(SLOT_HINT)?.SetActive(sprite is null);
    }

    private void Choose(int slot, string orderType)
    {
        // Repaints all plates first, so the one that was active falls back to "chosen" or "no
        // choice". The active look must come after it, or the repaint would cover it.
        SelectButtonImage();
        SetPlate(slot, GameConstant.SELECT_BG_NAME_1);
        SetCaptionColor(slot, GameConstant.COLLOR_BLACK);
        diaLogOrderController?.ChangeListContent(orderType);
    }

    private void SetPlate(int slot, string sprite)
    {
        var image = slot switch
        {
            1 => selectBgImage1,
            2 => selectBgImage2,
            _ => selectBgImage3,
        };
        // When the atlas or the sprite is missing, the plate keeps its present picture instead of
        // going blank.
        var found = diaLogOrderController?.HomeAtlas?.GetSprite(sprite);
        if (image.IsAlive() && found is not null)
        {
            image.Sprite = found;
        }
    }

    private void SetCaptionColor(int slot, Color color)
    {
        var text = slot switch
        {
            1 => selectBgText1,
            2 => selectBgText2,
            _ => selectBgText3,
        };
        if (text.IsAlive())
        {
            text.Color = color;
        }
    }
}
