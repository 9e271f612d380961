/*
 * Fills the scroll content with one cloned section per prize type and deals the prizes into their
 * slots. Initialized goes before each SetData, which only adds sections: it clears the old ones
 * and loads the template whose hidden slots the clones start from. SetData leaves picture, rarity
 * and name to each section.
 */
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Model.ApiParam;

namespace Gasha;

/// <summary>The prize list's body: one section per kind of prize, each prize in the next free slot of its section.</summary>
public sealed class Premium : Behaviour
{
    // Sections in the order the list stacks them.
    private static readonly ItemType[] SectionOrder = [ItemType.shaker, ItemType.alcohol, ItemType.flavor];

    /// <summary>
    /// These numbers are matched against each prize's type, index the arrays in SetData and pick
    /// the section's look in InitList.
    /// </summary>
    public enum ItemType
    {
        alcohol = 1,
        flavor = 2,
        shaker = 3,
    }

    public Node? scrollContent;
    public PremiumList? premiumList;

    /// <summary>Empties the list and prepares the section template with every slot hidden.</summary>
    public void Initialized()
    {
        if (scrollContent.IsAlive())
        {
            foreach (var child in scrollContent.Children.ToArray())
            {
                Runtime.Destroy(child);
            }
        }

        if (!premiumList.IsAlive())
        {
            premiumList = Assets.Load<Node>(GameConstant.PREFAB_GASHA_PREMIUM_LIST_PATH)?.GetComponent<PremiumList>();
            premiumList?.Initialized();
        }
    }

    public void SetData(GachaDeta? data)
    {
        if (data is null || !premiumList.IsAlive() || !scrollContent.IsAlive())
        {
            return;
        }

        // Indexed by type value, not by stacking order; the extra entry makes room for type 3 and
        // leaves index 0 unused.
        var sections = new PremiumList?[SectionOrder.Length + 1];
        foreach (var type in SectionOrder)
        {
            var section = CommonController.Parent(premiumList.Node, scrollContent, Vector3.Zero, Vector3.One).GetComponent<PremiumList>();
            section?.InitList((int)type);
            sections[(int)type] = section;
        }

        var used = new int[sections.Length];
        foreach (var item in data.items)
        {
            if (item is null || item.type is < (int)ItemType.alcohol or > (int)ItemType.shaker)
            {
                continue;
            }

            // Prizes of types 1, 3, 1 take alcohol slot 0, shaker slot 0 and alcohol slot 1.
            var index = used[item.type]++;
            var section = sections[item.type];
            if (index >= GameConstant.PREMIUM_MAX_COUNT || !section.IsAlive())
            {
                continue;
            }

            section.SetData(item.id, index, item.exists);
            section.SetRarity(index, item.rarity);
            section.SetPrize(index, item);
        }
    }
}
