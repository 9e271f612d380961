using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;

namespace Album;

/// <summary>
/// A book of 15 picture slots a page whose pictures are loaded before the album is shown, one a frame:
/// the cocktail book and the gift book.
/// </summary>
public abstract class PictureBook<TList> : AlbumBook
    where TList : class
{
    public Node? content;
    public Sprite? thumbCocktailQuestion;
    public Dictionary<int, Sprite?> sprites = new();

    protected override int SlotsPerPage => GameConstant.ALBUM_DISP_COUNT;

    protected override Sprite? Placeholder => thumbCocktailQuestion;

    /// <summary>The owned ids of a list record, in list order.</summary>
    protected abstract IEnumerable<int> Ids(TList list);

    /// <summary>The resource path format of a picture, formatted with its id.</summary>
    protected abstract string PicturePath { get; }

    /// <summary>The album sprite an empty slot shows.</summary>
    protected virtual string PlaceholderName => GameConstant.ALBUM_IMAGE_NAME_COCKTAIL_QUUESTION;

    /// <summary>Builds the 15 slots from <paramref name="thumbnail"/>, each at the placeholder.</summary>
    public void Initialized(Thumbnail? thumbnail)
    {
        if (content.IsAlive())
        {
            foreach (var child in content.Children.ToArray())
            {
                Runtime.Destroy(child);
            }
        }

        thumbnails.Clear();
        ResetPager();
        thumbCocktailQuestion = AtlasSprite(PlaceholderName);
        if (thumbnail.IsAlive())
        {
            for (var i = 0; i < GameConstant.ALBUM_DISP_COUNT; i++)
            {
                var copy = CommonController.Parent(thumbnail.Node, content, Vector3.Zero, Vector3.One);

                // Numbered by position, so a script reaches each slot by its path.
                copy.Name = string.Format(CultureInfo.InvariantCulture, "{0}{1:00}", thumbnail.Node.Name, i + 1);
                var slot = copy.GetComponent<Thumbnail>();
                if (slot is not null)
                {
                    thumbnails.Add(slot);
                    slot.Set(thumbCocktailQuestion, 0, string.Empty, string.Empty, false, string.Empty);
                }
            }
        }

        ResetList();
    }

    public void SetData(TList? list) => SetOwned(list is null ? [] : Ids(list));

    /// <summary>Starts <see cref="LoadImage"/> on this book.</summary>
    public void ResourcesLoadImages(TList list, Action callBack) => StartRoutine(LoadImage(list, callBack));

    /// <summary>Loads the picture of every owned id, one a frame, then calls <paramref name="callBack"/>.</summary>
    public IEnumerator LoadImage(TList list, Action callBack)
    {
        var ids = Ids(list).ToList();
        if (ids.Count == 0)
        {
            yield return null;
            callBack();
            yield break;
        }

        sprites = new Dictionary<int, Sprite?>();
        foreach (var id in ids)
        {
            sprites[id] = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, PicturePath, id));
            yield return null;
        }

        callBack();
    }

    /// <summary>The loaded picture of <paramref name="key"/>, or none.</summary>
    public Sprite? IconSprite(int key) => sprites.GetValueOrDefault(key);

    protected override Sprite? PictureOf(int id) => IconSprite(id);
}
