/*
 * Paints the tab row of the memory card; the panels under the tabs are switched by MemoriesDialog.
 * Selecting takes two steps, because OnButton only lights one tab and leaves the others alone:
 * Reset first, then OnButton. Initialized does both for the profile tab, and MemoriesDialog.Select
 * does so for each later change.
 */
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Album;

/// <summary>The memory card's three tabs: profile, episodes and photo.</summary>
public sealed class MemoriesTabButton : Behaviour
{
    /// <summary>
    /// Filled with the tab number, so tab 2 uses btn_tab_2_off and btn_tab_2_on.
    /// </summary>
    public const string TabOff = "btn_tab_{0}_off";
    public const string TabOn = "btn_tab_{0}_on";

    public Button? profileButton;
    public Button? episodeButton;
    public Button? photoButton;
    public Text? profileTxt;
    public Text? episodeTxt;
    public Text? photoTxt;
    public Image? profileImage;
    public Image? episodeImage;
    public Image? photoImage;
    public SpriteAtlas? commonAtkas;

    /// <summary>
    /// Stays null until Initialized has run, and after it when the layout has no such button.
    /// </summary>
    public Button? ProfileButton { get; private set; }

    public Button? EpisodeButton { get; private set; }

    public Button? PhotoButton { get; private set; }

    public void Initialized()
    {
        if (profileButton.IsAlive())
        {
            ProfileButton = profileButton;
        }

        if (episodeButton.IsAlive())
        {
            EpisodeButton = episodeButton;
        }

        if (photoButton.IsAlive())
        {
            PhotoButton = photoButton;
        }

        Reset();
        OnButton((int)MemoriesController.btnType.profile);
    }

    /// <summary>Every tab unselected: white labels and the "off" pictures.</summary>
    public void Reset()
    {
        Paint(profileTxt, profileImage, 1, false);
        Paint(episodeTxt, episodeImage, 2, false);
        Paint(photoTxt, photoImage, 3, false);
    }

    /// <summary>Selects tab 1, 2 or 3; any other value does nothing.</summary>
    public void OnButton(int type)
    {
        // The numbers must match MemoriesController.btnType, whose values are cast to int by the
        // callers.
        switch (type)
        {
            case 1:
                Paint(profileTxt, profileImage, 1, true);
                break;
            case 2:
                Paint(episodeTxt, episodeImage, 2, true);
                break;
            case 3:
                Paint(photoTxt, photoImage, 3, true);
                break;
        }
    }

    private void Paint(Text? label, Image? picture, int tab, bool on)
    {
        if (label.IsAlive())
        {
            label.Color = on ? GameConstant.COLLOR_BLACK : GameConstant.COLLOR_WHITE;
        }

        // Without an atlas the picture stays as it is, while the label above has already changed
        // colour.
        if (picture.IsAlive() && commonAtkas is not null)
        {
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, on ? TabOn : TabOff, tab);
            picture.Sprite = commonAtkas.GetSprite(name);
        }
    }
}
