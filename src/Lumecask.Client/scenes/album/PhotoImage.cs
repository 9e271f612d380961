/*
 * Shows one photo on a view that MemoriesDialog.OnPhotoImage creates for each opening, which is
 * why closing destroys the node instead of hiding it.
 */
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>The full-screen photo view ("Prefab/Album/PhotoImage"); a tap anywhere closes it.</summary>
public sealed class PhotoImage : Behaviour
{
    public Image? img;
    public Button? mask;

    public void Photo(Sprite? sprite)
    {
        if (img.IsAlive())
        {
            img.Sprite = sprite;
        }
    }

    protected override void OnStart()
    {
        if (mask.IsAlive())
        {
            mask.OnClick.AddListener(Close);
        }
    }

    private void Close()
    {
        // Does nothing if the node is already gone.
        if (Node.IsAlive())
        {
            Runtime.Destroy(Node);
        }
    }
}
