/*
 * Binds the settings widgets to the values held by CommonController.DataManager. OnStart copies
 * the stored volumes into the sliders, attaches the slider and button handlers, and then draws
 * both on/off pairs. From there each handler writes the player's input to the data manager, and
 * the button handlers redraw their pair from what was stored, so the pictures follow the stored
 * value and not the click. Widget references may be absent: the code checks each with IsAlive
 * before use, and without a data manager the handlers store nothing.
 */
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>
/// The settings body: music and effect volume, local notifications on or off (the line says where they
/// need the game open), and whether the sound plays on while another window has the focus.
/// </summary>
public sealed class SettingController : Behaviour
{
    /// <summary>
    /// Store compares only with On, so none would be stored the same way as Off.
    /// </summary>
    public enum BtnType
    {
        none = 0,
        On = 1,
        Off = 2,
    }

    public SpriteAtlas? commonAtlas;
    public Slider? bgmSlider;
    public Slider? seSlider;
    public Button? notificationOnButton;
    public Button? notificationOffButton;
    public Image? pushOnImg;
    public Image? pushOffImg;
    public Text? notificationLabel;
    public Button? backgroundOnButton;
    public Button? backgroundOffButton;
    public Image? backgroundOnImg;
    public Image? backgroundOffImg;

    /// <summary>
    /// Reads and writes the slider itself, not the stored volume; without a live slider it reads 0
    /// and ignores writes.
    /// </summary>
    public float BGMValue
    {
        get => bgmSlider.IsAlive() ? bgmSlider.Value : 0f;
        set
        {
            if (bgmSlider.IsAlive())
            {
                bgmSlider.Value = value;
            }
        }
    }

    public float SEValue
    {
        get => seSlider.IsAlive() ? seSlider.Value : 0f;
        set
        {
            if (seSlider.IsAlive())
            {
                seSlider.Value = value;
            }
        }
    }

    /// <summary>
    /// Runs on each music slider change. The volume is stored first and then read back from the
    /// data manager for the shared source, so the music already playing follows the slider at once.
    /// </summary>
    public void SetBgmValue()
    {
        var cache = CommonController.DataManager;
        if (cache is null || !bgmSlider.IsAlive())
        {
            return;
        }

        cache.BGMValue = bgmSlider.Value;
        var music = CommonController.AudioSource;
        if (music.IsAlive())
        {
            music.Volume = cache.BGMValue;
        }
    }

    /// <summary>
    /// Only stores the value; unlike the music volume, nothing is applied to an audio source here.
    /// </summary>
    public void SetSeValue()
    {
        var cache = CommonController.DataManager;
        if (cache is not null && seSlider.IsAlive())
        {
            cache.SEValue = seSlider.Value;
        }
    }

    public void SwitchImageButton()
    {
        if (!pushOnImg.IsAlive())
        {
            return;
        }

        // Without a data manager the comparison is null against the constant, hence false, and the
        // pair is drawn as off.
        var on = CommonController.DataManager?.CheckNotification == GameConstant.NOTIFICATION_ON;
        // A picture missing from the atlas gives null, and the image then keeps the sprite it has.
        pushOnImg.Sprite = Sprite(on ? GameConstant.BTN_ON_ACTIVE : GameConstant.BTN_ON_DISABLE) ?? pushOnImg.Sprite;
        if (pushOffImg.IsAlive())
        {
            pushOffImg.Sprite = Sprite(on ? GameConstant.BTN_OFF_DISABLE : GameConstant.BTN_OFF_ACTIVE) ?? pushOffImg.Sprite;
        }
    }

    /// <summary>Shows the background-sound choice: not chosen yet counts as on.</summary>
    public void SwitchBackgroundButtons()
    {
        // Tests for "not quiet", so a missing data manager also shows as on, the opposite of the
        // notification pair.
        var on = CommonController.DataManager?.BackgroundSound != GameConstant.BACKGROUND_SOUND_QUIET;
        if (backgroundOnImg.IsAlive())
        {
            backgroundOnImg.Sprite = Sprite(on ? GameConstant.BTN_ON_ACTIVE : GameConstant.BTN_ON_DISABLE) ?? backgroundOnImg.Sprite;
        }

        if (backgroundOffImg.IsAlive())
        {
            backgroundOffImg.Sprite = Sprite(on ? GameConstant.BTN_OFF_DISABLE : GameConstant.BTN_OFF_ACTIVE) ?? backgroundOffImg.Sprite;
        }
    }

    protected override void OnStart()
    {
        var cache = CommonController.DataManager;

        // Shown without writing back: opening the dialog alone stores nothing.
        if (bgmSlider.IsAlive())
        {
            bgmSlider.SetValueWithoutNotify(cache?.BGMValue ?? 0f);
            bgmSlider.OnValueChanged.AddListener(_ => SetBgmValue());
        }

        if (seSlider.IsAlive())
        {
            seSlider.SetValueWithoutNotify(cache?.SEValue ?? 0f);
            seSlider.OnValueChanged.AddListener(_ => SetSeValue());
        }

        if (notificationOnButton.IsAlive())
        {
            notificationOnButton.OnClick.AddListener(() => Store(BtnType.On));
        }

        if (notificationOffButton.IsAlive())
        {
            notificationOffButton.OnClick.AddListener(() => Store(BtnType.Off));
        }

        if (backgroundOnButton.IsAlive())
        {
            backgroundOnButton.OnClick.AddListener(() => StoreBackground(GameConstant.BACKGROUND_SOUND_ON));
        }

        if (backgroundOffButton.IsAlive())
        {
            backgroundOffButton.OnClick.AddListener(() => StoreBackground(GameConstant.BACKGROUND_SOUND_QUIET));
        }

        // Where nothing can show a notification once the game has quit, the line says so.
        if (!Runtime.Platform.Notifications.OutlivesGame)
        {
            ShellText.Set(notificationLabel, TextConstant.NOTIFICATION_WHILE_OPEN);
            if (notificationLabel.IsAlive())
            {
                notificationLabel.ShrinkToFit = true;
            }
        }

        // Draws the stored choices once, since the click handlers redraw only after a press.
        SwitchImageButton();
        SwitchBackgroundButtons();
    }

    private void StoreBackground(int choice)
    {
        if (CommonController.DataManager is { } cache)
        {
            cache.BackgroundSound = choice;
            // Redrawn only after the store, because the method reads the choice back from the data
            // manager.
            SwitchBackgroundButtons();
        }
    }

    private void Store(BtnType type)
    {
        var cache = CommonController.DataManager;
        if (cache is null)
        {
            return;
        }

        cache.CheckNotification = type == BtnType.On ? GameConstant.NOTIFICATION_ON : GameConstant.NOTIFICATION_OFF;
        SwitchImageButton();
    }

    /// <summary>
    /// Null when no atlas is set; callers fall back to the current sprite.
    /// </summary>
    private Sprite? Sprite(string name) => commonAtlas?.GetSprite(name);
}
