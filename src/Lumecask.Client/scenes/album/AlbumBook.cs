using System.Globalization;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>
/// What the album's three books share: numbered slots in pages (slot k of page p stands for the item
/// with id S × (p − 1) + k), the page label and the two page buttons. An owned id shows its picture
/// and is tappable; any other slot shows the book's placeholder.
/// </summary>
public abstract class AlbumBook : Behaviour
{
    public Button? pagerButtonL;
    public Button? pagerButtonR;
    public Text? pageText;
    public List<Thumbnail> thumbnails = new();
    public int pageCount = 1;
    public int maxPageNum = 1;

    private readonly HashSet<int> m_Owned = new();

    /// <summary>Slots on one page.</summary>
    protected abstract int SlotsPerPage { get; }

    /// <summary>The picture of an unowned slot.</summary>
    protected abstract Sprite? Placeholder { get; }

    /// <summary>The picture an owned id shows.</summary>
    protected abstract Sprite? PictureOf(int id);

    /// <summary>What tapping the owned slot <paramref name="id"/> does.</summary>
    protected abstract void OnSlotTap(int id);

    /// <summary>Every slot shows the placeholder, id 0, and cannot be tapped.</summary>
    public void ResetList()
    {
        var placeholder = Placeholder;
        foreach (var thumbnail in thumbnails)
        {
            if (thumbnail.IsAlive())
            {
                thumbnail.RemoveTaps();
                thumbnail.Set(placeholder, 0, string.Empty, string.Empty, false, string.Empty);
            }
        }
    }

    /// <summary>Draws the page <see cref="pageCount"/>.</summary>
    public void SetImageIcon()
    {
        var first = SlotsPerPage * (pageCount - 1);
        var placeholder = Placeholder;
        for (var i = 0; i < thumbnails.Count && i < SlotsPerPage; i++)
        {
            var thumbnail = thumbnails[i];
            if (!thumbnail.IsAlive())
            {
                break;
            }

            var n = first + i + 1;
            thumbnail.RemoveTaps();
            if (m_Owned.Contains(n))
            {
                thumbnail.Set(PictureOf(n), n, string.Empty, string.Empty, true, string.Empty);
                thumbnail.AddTap(() => OnSlotTap(n));
            }
            else
            {
                thumbnail.Set(placeholder, 0, string.Empty, string.Empty, false, string.Empty);
            }
        }
    }

    public void OnPagerButtonR()
    {
        pageCount++;
        RefreshPager();
        SetImageIcon();
        Show(pagerButtonR, pageCount < maxPageNum);
        Show(pagerButtonL, true);
    }

    public void OnPagerButtonL()
    {
        pageCount--;
        RefreshPager();
        SetImageIcon();
        Show(pagerButtonL, pageCount > 1);
        Show(pagerButtonR, true);
    }

    /// <summary>One page, both buttons hidden and wired, the label at 1/1.</summary>
    protected void ResetPager()
    {
        pageCount = 1;
        maxPageNum = 1;
        m_Owned.Clear();
        Wire(pagerButtonL, OnPagerButtonL);
        Wire(pagerButtonR, OnPagerButtonR);
        RefreshPager();
    }

    /// <summary>
    /// Takes the owned ids and draws page 1. The book has as many pages as the highest id needs, so an
    /// id that is an exact multiple of the page size does not add an empty page.
    /// </summary>
    protected void SetOwned(IEnumerable<int> ids)
    {
        m_Owned.Clear();
        foreach (var id in ids)
        {
            if (id > 0)
            {
                m_Owned.Add(id);
            }
        }

        if (m_Owned.Count == 0)
        {
            ResetList();
            return;
        }

        maxPageNum = PageCountFor(m_Owned.Max(), SlotsPerPage);
        Show(pagerButtonR, maxPageNum > 1);
        RefreshPager();
        SetImageIcon();
    }

    /// <summary>Pages needed for the highest id <paramref name="highestId"/> at <paramref name="slots"/> a page.</summary>
    public static int PageCountFor(int highestId, int slots) =>
        highestId <= slots ? 1 : (int)((highestId + (long)slots - 1) / slots);

    protected void RefreshPager()
    {
        if (pageText.IsAlive())
        {
            pageText.Value = string.Format(CultureInfo.InvariantCulture, GameConstant.PAGER, pageCount, maxPageNum);
        }
    }

    protected static Sprite? AtlasSprite(string name)
    {
        var atlas = AlbumBaseController.albumObjectLinker?.AlbumAtlas;
        return atlas?.GetSprite(name);
    }

    private static void Wire(Button? button, Action handler)
    {
        if (!button.IsAlive())
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
        button.Node.SetActive(false);
    }

    private static void Show(Button? button, bool shown)
    {
        if (button.IsAlive())
        {
            button.Node.SetActive(shown);
        }
    }
}
