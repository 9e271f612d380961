/*
 * Shows the progress of one cocktail. After Initialized has hidden everything and bound the
 * button, StartOrderCountDown either begins a countdown or goes straight to the finished state.
 * The class reads no clock: each CountDown call moves StartUnixTime on by one second, so the
 * caller must tick once a second. IsOrder is true while time remains, and Ready shows the finished
 * glass and the button.
 */
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>
/// The counter while a cocktail is being made: the hourglass and a minutes-and-seconds countdown to
/// the server's ready time, then the finished glass, the complete sign and the complete button.
/// </summary>
public sealed class OrderCountDownController : Behaviour
{
    public const string NUM_WAITING = "num_waiting_";

    public Node? countDownObject;
    public Node? hourglass;
    public Node? complete;
    public Node? glass;
    public List<Image> timeList = new();
    public SpriteAtlas? homeAtlas;

    // The ten digit sprites, looked up once so a tick draws without allocating.
    private Sprite?[]? m_Digits;

    public bool IsOrder { get; set; }

    public Button? OnBtn { get; set; }

    public long StartUnixTime { get; set; }

    public long EndUnixTime { get; set; }

    public void Initialized(Button? btn)
    {
        HubWidgets.SetActive(countDownObject, false);
        HubWidgets.SetActive(hourglass, false);
        HubWidgets.SetActive(complete, false);
        HubWidgets.SetActive(glass, false);
        // A null button leaves an earlier OnBtn and its listener in place.
        if (btn is null)
        {
            return;
        }

        OnBtn = btn;
        // Removing the listeners first keeps OnComplete from running twice per tap when
        // Initialized is called again.
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(OnComplete);
        HubWidgets.SetActive(btn.Node, false);
    }

    public void StartOrderCountDown(long startUnixTime, long endUnixTime)
    {
        // Equal times count as finished. The digits are not shown here; the first CountDown
        // reveals them together with their values.
        if (startUnixTime < endUnixTime)
        {
            IsOrder = true;
            StartUnixTime = startUnixTime;
            EndUnixTime = endUnixTime;
            HubWidgets.SetActive(hourglass, true);
            HubWidgets.SetActive(glass, false);
            HubWidgets.SetActive(complete, false);
            return;
        }

        IsOrder = false;
        Ready();
        StartUnixTime = 0;
        EndUnixTime = 0;
    }

    /// <summary>One second of the countdown.</summary>
    public void CountDown()
    {
        if (countDownObject.IsAlive() && !countDownObject.Active)
        {
            countDownObject.SetActive(true);
        }

        // Counting comes before the test: from 100 to 103 the ticks show 00:02 and 00:01, and the
        // third calls Ready.
        StartUnixTime++;
        if (StartUnixTime < EndUnixTime)
        {
            // Whole hours are not shown: 65 minutes left reads 05:00.
            var remaining = EndUnixTime - StartUnixTime;
            // With 754 seconds left this gives 12 minutes and 34 seconds, so the four images get
            // 1, 2, 3 and 4.
            var minutes = (int)(remaining / 60 % 60);
            var seconds = (int)(remaining % 60);
            SetDigit(0, minutes / 10);
            SetDigit(1, minutes % 10);
            SetDigit(2, seconds / 10);
            SetDigit(3, seconds % 10);
            return;
        }

        IsOrder = false;
        Ready();
    }

    private void Ready()
    {
        HubWidgets.SetActive(countDownObject, false);
        HubWidgets.SetActive(hourglass, false);
        HubWidgets.SetActive(glass, true);
        HubWidgets.SetActive(complete, true);
        HubWidgets.SetActive(OnBtn?.Node, true);
    }

    private void SetDigit(int index, int digit)
    {
        // A missing image is skipped, so the other digits are still drawn.
        if (index >= timeList.Count || !timeList[index].IsAlive())
        {
            return;
        }

        var image = timeList[index];
        var sprite = Digit(digit);
        // Most ticks change only the last digit, so an unchanged image is left alone.
        if (ReferenceEquals(image.Sprite, sprite))
        {
            return;
        }

        image.Sprite = sprite;
        if (sprite is not null)
        {
            image.Node.Rect.Size = sprite.NaturalSize;
        }
    }

    private Sprite? Digit(int digit)
    {
        // The lookup happens once, so homeAtlas must be set before the first tick; without it ten
        // nulls are kept. CountDown passes only digits from 0 to 9, which fits the array.
        if (m_Digits is null)
        {
            m_Digits = new Sprite?[10];
            for (var i = 0; i < m_Digits.Length; i++)
            {
                m_Digits[i] = homeAtlas?.GetSprite(NUM_WAITING + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return m_Digits[digit];
    }

    private static void OnComplete() => HomeUIController.EnterWhenIdle(static p => p.PhaseApiOrderReceive());
}
