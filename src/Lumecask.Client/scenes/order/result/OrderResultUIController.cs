using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Common.Constant;
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;
using Model.ApiParam;

namespace Order.Result;

/// <summary>
/// Performs the verdict the server gave on a received order: voz's show, then the cocktail with its
/// ornament, voz's line, the new-cocktail notice when the cocktail is new, and back to the bar.
/// </summary>
public sealed class OrderResultUIController : Behaviour
{
    public const string SOUND_HAMSTER_WHEEL_SHORT = "hamsterWheel_short";
    public const string TRIGGER_BIG_SUCCESS = "run_BigSuccess";
    public const string TRIGGER_NORMAL = "run_normal";
    public const string TRIGGER_FAIL = "run_fail";
    /// <summary>
    /// The wait runs for this fixed time and does not ask the animator whether it has finished, so
    /// an animation longer than 27 seconds would be cut off.
    /// </summary>
    public const float PERFORMANCE_SECONDS = 27f;

    /// <summary>Where the new-cocktail notice sits: over the counter, below the new drink and its ornament.</summary>
    public const float NEW_COCKTAIL_NOTICE_Y = -430f;

    /// <summary>The meaning of <see cref="ReceiveOrder.type"/>.</summary>
    public enum orderType
    {
        none = 0,
        bigSuccess = 1,
        success = 2,
        error = 3,
    }

    public MessageController? messageController;
    public string messageText = "";
    public Lumecask.Engine.Audio.SoundPlayer? audioSource;

    /// <summary>
    /// Set by the skip button and by the end of the wait, so that whichever comes second cannot
    /// enter the top phase again.
    /// </summary>
    private bool m_IsSkipped;
    private bool m_IsEnding;

    public void Initialized()
    {
        ShellBars.SetActive(false);
        var cache = CommonController.DataManager;
        var order = Read(cache?.ReceiveOrder);
        if (order is null)
        {
            // Nothing to perform: the bar counter is the only sensible place to be.
            ScreenFade.Cover(static () => Scenes.Load(SceneNameConstant.SCENE_HOME));
            return;
        }

        if (cache is not null)
        {
            cache.CocktailId = order.cocktail_id;
        }

        var linker = OrderResultBaseController.orderResultObjectLinker;
        if (linker.IsAlive() && linker.content.IsAlive())
        {
            linker.content.SetActive(false);
        }

        audioSource = SharedMusic.Play(SOUND_HAMSTER_WHEEL_SHORT, loop: null);
        if (!linker.IsAlive())
        {
            Log.Warn("OrderResult: no object linker; the result cannot be shown");
            return;
        }

        if (linker.cocktail.IsAlive())
        {
            SetPicture(linker.cocktail, GameConstant.COCKTAIL_PATH, order.cocktail_id);
            Place(linker.cocktail, GameConstant.ORDER_RESULT_COCKTAIL_POSITION_SUCCESS);
        }

        if (linker.glass.IsAlive())
        {
            // Only the picture: the show's animator sizes and places the glass in voz's paw.
            linker.glass.Sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, GameConstant.COCKTAIL_PATH, order.cocktail_id));
            if (linker.glass.Sprite is null)
            {
                // The animator switches the glass on; without a picture it would show as a blank quad.
                linker.glass.Color = linker.glass.Color.WithAlpha(0);
            }
        }

        if (linker.name.IsAlive())
        {
            SetPicture(linker.name, GameConstant.COCKTAIL_NAME_PATH, order.cocktail_id);
        }

        SetShown(linker.greatSuccess, false);
        SetShown(linker.success, false);
        SetShown(linker.newImage, order.is_new_cocktail);

        var animator = linker.kiyoshiOrderAnimator;
        if (!animator.IsAlive())
        {
            Log.Warn("OrderResult: no performance animator in the layout");
            return;
        }

        messageText = TextConstant.ORDER_MESSAGE_RESULT;
        switch ((orderType)order.type)
        {
            case orderType.error:
                animator.SetTrigger(TRIGGER_FAIL);
                SetShown(linker.success, true);
                messageText = TextConstant.ORDER_MISS_MESSAGE_RESULT;
                if (linker.cocktail.IsAlive())
                {
                    Place(linker.cocktail, GameConstant.ORDER_RESULT_COCKTAIL_POSITION_ERROR);
                }

                break;
            case orderType.bigSuccess:
                SetShown(linker.greatSuccess, true);
                animator.SetTrigger(TRIGGER_BIG_SUCCESS);
                break;
            case orderType.success:
                SetShown(linker.greatSuccess, true);
                animator.SetTrigger(TRIGGER_NORMAL);
                break;
        }

        if (linker.skipButton.IsAlive())
        {
            linker.skipButton.Node.SetActive(true);
            linker.skipButton.OnClick.AddListener(OnSkip);
        }

        OnScreenTap(order.is_new_cocktail);
        if (cache is not null)
        {
            cache.Order = "";
        }

        var phaseManager = OrderResultBaseController.phaseManager;
        if (phaseManager.IsAlive())
        {
            phaseManager.phaseOrderResult = PhaseManager.PhaseOrderResult.performance;
            phaseManager.ChangePhase();
        }
    }

    public void Performance()
    {
        ScreenFade.Uncover();
        var animator = OrderResultBaseController.orderResultObjectLinker?.kiyoshiOrderAnimator;
        if (animator.IsAlive())
        {
            // The node is activated only after the trigger was set in Initialized; Top deactivates
            // it again.
            animator.Node.SetActive(true);
        }

        // Started under its method name, because OnSkip stops it by that same name.
        StartRoutine(nameof(KiyoshiOrderWait), KiyoshiOrderWait());
    }

    public IEnumerator KiyoshiOrderWait()
    {
        yield return Wait.Seconds(PERFORMANCE_SECONDS);
        // Set before the cover begins, so a skip tap that arrives during the fade returns early in
        // OnSkip.
        m_IsSkipped = true;
        HideSkipButton();
        ScreenFade.Cover(EnterTop);
    }

    public void OnSkip()
    {
        // A second tap, or a tap as the wait ends, must not show the result twice.
        if (m_IsSkipped)
        {
            return;
        }

        m_IsSkipped = true;
        // Without this the wait would run to its end and cover the screen a second time, entering
        // the top phase again over the result, the notice or the departure.
        StopRoutine(nameof(KiyoshiOrderWait));
        ScreenFade.Cover(EnterTop);
        HideSkipButton();
    }

    /// <summary>
    /// Entered with the screen covered: the animator is swapped for the result display first and
    /// the screen uncovered afterwards, so the change is not seen.
    /// </summary>
    public void Top()
    {
        var linker = OrderResultBaseController.orderResultObjectLinker;
        if (linker.IsAlive())
        {
            if (linker.kiyoshiOrderAnimator.IsAlive())
            {
                linker.kiyoshiOrderAnimator.Node.SetActive(false);
            }

            SetShown(linker.content, true);
        }

        ScreenFade.Uncover();
        // Kept in a field so that Disable can remove a message that is still open when the scene
        // ends.
        messageController = CommonController.CleateMessage();
        messageController.SetData(static () => { }, TextConstant.CHARA_NAME_KIYOSHI, messageText, isDestroy: true);
    }

    /// <summary>Makes the screen tap lead to the new-cocktail notice when <paramref name="isNew"/>, else home.</summary>
    public void OnScreenTap(bool isNew)
    {
        var button = OrderResultBaseController.orderResultObjectLinker?.button;
        if (!button.IsAlive())
        {
            return;
        }

        // Added during setup, while the phase is still init, so taps during the show fail the
        // phase check below. From top, a new cocktail goes to newCocktail and then end; a known
        // one goes to end directly.
        button.OnClick.AddListener(() =>
        {
            var phaseManager = OrderResultBaseController.phaseManager;

            // Only the shown result answers a tap; a second tap while the notice is open or the screen covers does nothing.
            if (!phaseManager.IsAlive() || phaseManager.phaseOrderResult != PhaseManager.PhaseOrderResult.top)
            {
                return;
            }

            phaseManager.phaseOrderResult = isNew ? PhaseManager.PhaseOrderResult.newCocktail : PhaseManager.PhaseOrderResult.end;
            phaseManager.ChangePhase();
        });
    }

    public void NewCocktail()
    {
        // voz's line has been read by now; the notice takes its place rather than stacking on it.
        if (messageController.IsAlive())
        {
            messageController.Destroys();
        }

        var dialog = CommonController.CleateDialogSmall();
        dialog.Message = TextConstant.ORDER_MESSAGE_RESULT_NEW_COCKTAIL;
        dialog.PlacePanel(NEW_COCKTAIL_NOTICE_Y);
        dialog.OnAction(static () =>
        {
            var phaseManager = OrderResultBaseController.phaseManager;
            if (phaseManager.IsAlive())
            {
                phaseManager.PhaseEnd();
            }
        });
    }

    public void End()
    {
        if (m_IsEnding)
        {
            return;
        }

        // Set once and not reset, so repeated calls load the bar scene a single time.
        m_IsEnding = true;

        // The header and footer stay hidden; the bar counter shows them again.
        ScreenFade.Cover(static () => Scenes.Load(SceneNameConstant.SCENE_HOME));
    }

    public void Disable()
    {
        if (messageController.IsAlive())
        {
            messageController.Destroys();
        }
    }

    /// <summary>The cached receipt, or none (with a log line) when it is absent or unreadable.</summary>
    private static ReceiveOrder? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("OrderResult: no received order is cached; back to the bar");
            return null;
        }

        try
        {
            var order = Json.FromJson<ReceiveOrder>(text);
            if (order is null || order.cocktail_id <= 0)
            {
                // A receipt always names its cocktail; without one there is nothing to show.
                Log.Error("OrderResult: the cached received order names no cocktail; back to the bar");
                return null;
            }

            return order;
        }
        catch (JsonFormatException e)
        {
            Log.Error("OrderResult: the cached received order is unreadable (" + e.Message + "); back to the bar");
            return null;
        }
    }

    private static void EnterTop()
    {
        // Looked up when the cover calls back, not when it was requested; if the phase machine is
        // gone by then, nothing happens.
        var phaseManager = OrderResultBaseController.phaseManager;
        if (phaseManager.IsAlive())
        {
            phaseManager.PhaseTop();
        }
    }

    private void HideSkipButton()
    {
        var skip = OrderResultBaseController.orderResultObjectLinker?.skipButton;
        if (skip.IsAlive())
        {
            skip.Node.SetActive(false);
        }
    }

    private static void SetPicture(Image image, string pathFormat, int cocktailId)
    {
        // A missing picture leaves the image empty; the rest of the result still plays.
        image.Sprite = Assets.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, pathFormat, cocktailId));
        if (image.Sprite is null)
        {
            image.Node.SetActive(false);
            return;
        }

        image.SetNativeSize();
    }

    /// <summary>
    /// Keeps X and Y and drops Z: a position of (10, 20, 5) becomes (10, 20).
    /// </summary>
    private static void Place(Image image, Vector3 position) => image.Node.Rect.Position = new Vector2(position.X, position.Y);

    private static void SetShown(Node? node, bool shown)
    {
        if (node.IsAlive())
        {
            node.SetActive(shown);
        }
    }
}
