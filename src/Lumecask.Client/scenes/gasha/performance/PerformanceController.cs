using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Figures;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Gasha.Performance;

/// <summary>
/// The draw performance: plays the capsule machine in the colour of the prize's kind from the stored
/// draw, then the prize notice, whose tap returns to the lottery. Without a readable draw it returns at once.
/// </summary>
public sealed class PerformanceController : Behaviour
{
    public const string PREFAB_GASHA_RESULT_PATH = GameConstant.PREFAB_GASHA_PATH + "GashaResult";
    public const string OPEN_SOUND = "capsule";
    public const string PRIZE_SOUND = "jingle_success";

    public Button? button;
    public Figure? skeletonAnimation;
    public bool itemExists;
    public string itemName = string.Empty;
    public int exchangePrice;
    public int itemId;

    /// <summary>An image drawn under the background: the prize's picture is put in it at the start, so the notice needs no decoding.</summary>
    public Image? prizePreload;

    /// <summary>Seconds into the draw when the capsule sound starts, so it lands on the capsule opening.</summary>
    public float openSoundDelay = 3.65f;

    private bool m_noticeShown;

    // Built hidden while the machine plays, so the frame that shows it builds nothing and decodes nothing.
    private GashaResultDialog? m_notice;

    public bool NoticeShown => m_noticeShown;

    /// <summary>The skin of a prize type, or none for a type the machine has no colour for.</summary>
    public static string? SkinOf(int type) => type switch
    {
        1 => GameConstant.GASHA_SKELETON_SKIN_NAME_YELLOW,
        2 => GameConstant.GASHA_SKELETON_SKIN_NAME_GREEN,
        3 => GameConstant.GASHA_SKELETON_SKIN_NAME_RED,
        _ => null,
    };

    public void OnCompleteSkeletonAnim(TrackPlay? trackEntry)
    {
        _ = trackEntry;
        if (m_noticeShown)
        {
            return;
        }

        m_noticeShown = true;
        var notice = m_notice.IsAlive() ? m_notice : BuildNotice();
        if (notice is null)
        {
            // Without the notice there is nothing to tap; go back rather than leave the player stuck.
            CommonController.NextScene(SceneNameConstant.SCENE_GASHA);
            return;
        }

        notice.Node.SetActive(true);
        notice.OnAction(static () => CommonController.NextScene(SceneNameConstant.SCENE_GASHA));
        Audio.Play(PRIZE_SOUND);
    }

    /// <summary>The prize notice, filled in and hidden; null when its template is missing.</summary>
    private GashaResultDialog? BuildNotice()
    {
        var template = Assets.Load<Node>(PREFAB_GASHA_RESULT_PATH);
        if (template is null)
        {
            Log.Warn("The prize notice template is missing: " + PREFAB_GASHA_RESULT_PATH);
            return null;
        }

        var notice = CommonController.Parent(template, CommonController.DialogObject2, Vector3.Zero, Vector3.One).GetComponent<GashaResultDialog>();
        if (notice is null)
        {
            return null;
        }

        notice.Node.SetActive(false);
        notice.Set(PrizeSprite(), !itemExists);
        notice.Message = itemExists
            ? string.Format(CultureInfo.InvariantCulture, TextConstant.GASHA_GET_ITEM_EXCHANGE, itemName, exchangePrice)
            : string.Format(CultureInfo.InvariantCulture, TextConstant.GASHA_GET_ITEM, itemName);

        // Laid out now, so the prize name's glyphs are measured before the frame that shows it.
        if (notice.message.IsAlive())
        {
            _ = notice.message.PreferredHeight;
        }

        return notice;
    }

    protected override void OnStart()
    {
        var cache = CommonController.DataManager;
        var stored = cache?.GashaResult ?? string.Empty;
        if (string.IsNullOrEmpty(stored))
        {
            CommonController.NextScene(SceneNameConstant.SCENE_GASHA);
            return;
        }

        var header = CommonController.HeaderController;
        if (header.IsAlive())
        {
            header.Node.SetActive(false);
        }

        GachaExchange record;
        try
        {
            record = Json.FromJson<GachaExchange>(stored);
        }
        catch (JsonFormatException ex)
        {
            // An unreadable draw cannot be performed; the lottery reloads the tickets from the server.
            Log.Warn("Stored draw unreadable: " + ex.Message);
            CommonController.NextScene(SceneNameConstant.SCENE_GASHA);
            return;
        }

        var prize = record.hit_item ?? new GachaExchange.HitItem();
        itemExists = record.item_exists;
        itemName = prize.name ?? string.Empty;
        exchangePrice = prize.exchange_price;
        itemId = prize.id;

        if (prizePreload.IsAlive())
        {
            prizePreload.Sprite = PrizeSprite();
        }

        m_notice = BuildNotice();
        PreloadMessage();

        if (skeletonAnimation.IsAlive())
        {
            if (SkinOf(prize.type) is { } skin)
            {
                skeletonAnimation.InitialSkin = skin;
            }

            skeletonAnimation.ClearData();
            skeletonAnimation.Rebuild();
            skeletonAnimation.TimeScale = 1f;
            if (skeletonAnimation.Tracks is { } tracks)
            {
                tracks.Completed += OnCompleteSkeletonAnim;
            }
            else
            {
                // No animation to wait for: the prize is shown at once.
                OnCompleteSkeletonAnim(null);
            }
        }
        else
        {
            OnCompleteSkeletonAnim(null);
        }

        var fade = CommonController.GlobalFadeAnimator;
        if (fade.IsAlive())
        {
            fade.FadeOutAnimation();
        }

        StartRoutine(OpenSound());
    }

    protected override void OnDisabled()
    {
        var cache = CommonController.DataManager;
        if (cache is not null)
        {
            cache.GashaResult = string.Empty;
        }
    }

    /// <summary>
    /// A copy of the notice's message drawn under the background with the prize's picture, so the glyphs of
    /// the prize's name are rasterised while the machine plays, not in the frame the notice appears.
    /// </summary>
    private void PreloadMessage()
    {
        if (m_notice is { message: { } text } && text.IsAlive() && prizePreload.IsAlive() && prizePreload.Node.Parent is { } under)
        {
            StartRoutine(DrawOnce(Runtime.Instantiate(text.Node, under)));
        }
    }

    // A few frames are enough for the glyphs; after that the copy would only cost every frame's drawing.
    private static IEnumerator DrawOnce(Node copy)
    {
        yield return Wait.Frames(3);
        if (copy.IsAlive())
        {
            Runtime.Destroy(copy);
        }
    }

    private Sprite? PrizeSprite() => Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.ITEM_PATH, itemId));

    private IEnumerator OpenSound()
    {
        yield return Wait.Seconds(openSoundDelay);
        if (!m_noticeShown)
        {
            Audio.Play(OPEN_SOUND);
        }
    }
}
