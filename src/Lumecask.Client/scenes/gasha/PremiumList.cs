using System.Globalization;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Gasha;

/// <summary>One section of the prize list: its art and caption, and a slot per prize with its rarity and owned mark.</summary>
public sealed class PremiumList : Behaviour
{
    public const string RARITY_SPRITE = "rarity_{0}";

    /// <summary>A prize card's text: the name, then the description.</summary>
    public const string CARD_TEXT = "{0}\n{1}";

    public enum ItemType
    {
        blue = 1,
        green = 2,
        pink = 3,
    }

    public Image? bgImage;
    public Image? itemImage;
    public Text? itemName;
    public List<Image> raritys = new();
    public List<Image> getItems = new();

    /// <summary>The rarity stars of each slot, in slot order.</summary>
    public List<Image> rarityMarks = new();

    /// <summary>The prize's name under each slot, in slot order.</summary>
    public List<Text> names = new();

    /// <summary>Each slot's tap target, which shows that prize's card.</summary>
    public List<Button> slotButtons = new();

    /// <summary>Hides every slot and every owned mark.</summary>
    public void Initialized()
    {
        foreach (var slot in raritys)
        {
            if (slot.IsAlive())
            {
                slot.Node.SetActive(false);
            }
        }

        foreach (var mark in getItems)
        {
            if (mark.IsAlive())
            {
                mark.Enabled = false;
            }
        }
    }

    /// <summary>The section's background, icon and caption for an item type; another type leaves it as it is.</summary>
    public void InitList(int type)
    {
        var (bg, icon, caption) = type switch
        {
            (int)ItemType.blue => (GameConstant.BTN_SELECT_ATARI_2, GameConstant.GASHA_ICON_ATARI_2, GameConstant.GASHA_ATARI_NAME_2),
            (int)ItemType.green => (GameConstant.BTN_SELECT_ATARI_3, GameConstant.GASHA_ICON_ATARI_3, GameConstant.GASHA_ATARI_NAME_3),
            (int)ItemType.pink => (GameConstant.BTN_SELECT_ATARI_1, GameConstant.GASHA_ICON_ATARI_1, GameConstant.GASHA_ATARI_NAME_1),
            _ => (null, null, null),
        };
        if (caption is null)
        {
            return;
        }

        SetSprite(bgImage, Atlas()?.GetSprite(bg!));
        SetSprite(itemImage, Atlas()?.GetSprite(icon!));
        ShellText.Set(itemName, caption);
    }

    /// <summary>Puts the prize's picture in slot <paramref name="index"/>, shows the slot, and its owned mark when <paramref name="exists"/>.</summary>
    public void SetData(int id, int index, bool exists)
    {
        if ((uint)index >= (uint)raritys.Count || !raritys[index].IsAlive())
        {
            return;
        }

        var slot = raritys[index];
        SetSprite(slot, Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.ITEM_PATH, id)));
        slot.Node.SetActive(true);
        if (index < getItems.Count && getItems[index].IsAlive())
        {
            getItems[index].Enabled = exists;
        }
    }

    /// <summary>Names the prize under its slot, and makes a tap on the slot show the prize's card.</summary>
    public void SetPrize(int index, GachaDeta.Items item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (index < names.Count && names[index].IsAlive())
        {
            ShellText.Set(names[index], item.name);
        }

        if (index < slotButtons.Count && slotButtons[index].IsAlive())
        {
            slotButtons[index].OnClick.RemoveAllListeners();
            slotButtons[index].OnClick.AddListener(() => ShowCard(item));
        }
    }

    /// <summary>The prize's card over the list: its picture, name and description; a tap closes it.</summary>
    public static GashaResultDialog? ShowCard(GachaDeta.Items item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var template = Assets.Load<Node>(Performance.PerformanceController.PREFAB_GASHA_RESULT_PATH);
        if (template is null || !CommonController.DialogObject2.IsAlive())
        {
            return null;
        }

        var card = CommonController.Parent(template, CommonController.DialogObject2, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One).GetComponent<GashaResultDialog>();
        if (card is null)
        {
            return null;
        }

        card.Set(Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.ITEM_PATH, item.id)), false);
        card.Message = string.Format(CultureInfo.InvariantCulture, CARD_TEXT, item.name, item.description);
        card.OnAction(static () => { });
        return card;
    }

    /// <summary>Shows a slot's rarity as stars; an unknown rarity shows none.</summary>
    public void SetRarity(int index, int rarity)
    {
        if ((uint)index >= (uint)rarityMarks.Count || !rarityMarks[index].IsAlive())
        {
            return;
        }

        var sprite = Atlas()?.GetSprite(string.Format(CultureInfo.InvariantCulture, RARITY_SPRITE, rarity));
        rarityMarks[index].Sprite = sprite;
        rarityMarks[index].Enabled = sprite is not null;
    }

    private static SpriteAtlas? Atlas() => GashaBaseController.gashaObjectLinker?.GashaAtlas;

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }
}
