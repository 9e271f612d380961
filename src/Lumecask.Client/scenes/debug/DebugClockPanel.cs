/*
 * Drives the server clock from the debug console. Typed text and the drop-down lists take separate
 * checks, then meet in SetClock, which stores the time on the console and sends it to the manager.
 * ShowNowTime displays that stored time, so it must run after a change for the new value to
 * appear.
 */
using Lumecask.Engine;
using System.Globalization;
using Common;
using Common.UnixTime;
using Model.ApiParam.DebugTest;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The system panel: reads, sets (typed or from the lists) and resets the server clock, and shows it.</summary>
internal sealed class DebugClockPanel(DebugController console)
{
    private SystemMenuListDetail? Panel => console.systemMenuListDetail;

    public void Bind()
    {
        var time = Panel!.timeChangeDetail;
        if (!time.IsAlive())
        {
            return;
        }

        // The highest number in each list, by position: month, day, hour, minute.
        int[] lasts = [12, 31, 23, 59];
        for (var i = 0; i < DebugController.DROPDOWN_INDEX_MAX && i < time.dropdowns.Count; i++)
        {
            var dropdown = time.dropdowns[i];
            if (!dropdown.IsAlive())
            {
                continue;
            }

            var entries = new List<string>(lasts[i]);
            for (var n = 1; n <= lasts[i]; n++)
            {
                entries.Add(n.ToString(CultureInfo.InvariantCulture));
            }

            // The id list is a throwaway: entries count up from 1 behind the leading entry, so a
            // position is already its number.
            ResetChoices(dropdown, []);
            dropdown.AddOptions(entries);
        }

        DebugWidgets.Bind(time.timeGetButton, () => console.Manager?.ApiGetTimeNow(console));
        DebugWidgets.Bind(time.timeChangeSetButtonInputField, OnTimeSetFromInput);
        DebugWidgets.Bind(time.timeChangeSetButtonDropDown, OnTimeSetFromLists);
        DebugWidgets.Bind(time.timeResetButton, () => console.Manager?.ApiTimeReset(console));
        // Formatted with the same pattern the typed input is parsed by, so the example shows a
        // shape that is accepted.
        ShellText.Set(time.example, "例: " + new DateTime(DebugController.LIST_YEAR, 4, 1, 21, 30, 0).ToString(DebugController.MOLDING_DATE, CultureInfo.InvariantCulture));
    }

    /// <summary>The console's clock line and the panel's, from the time last read or set.</summary>
    public void ShowNowTime()
    {
        var text = string.Format(CultureInfo.InvariantCulture, DebugController.NOW_TIME_FORMAT, console.nowDateTime.ToString(DebugController.MOLDING_DATE, CultureInfo.InvariantCulture));
        ShellText.Set(console.NowTime, text);
        if (Panel is { } panel && panel.IsAlive() && panel.timeChangeDetail is { } time && time.IsAlive())
        {
            ShellText.Set(time.nowTime, text);
        }
    }

    private void OnTimeSetFromInput()
    {
        var time = Panel?.timeChangeDetail;
        // Blank input is ignored without a status message; text in the wrong shape gets BAD_TIME
        // below.
        if (!time.IsAlive() || !time.timeInput.IsAlive() || time.timeInput.Value.Trim().Length == 0)
        {
            return;
        }

        if (!DateTime.TryParseExact(time.timeInput.Value.Trim(), DebugController.MOLDING_DATE, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            console.ShowStatus(DebugController.BAD_TIME);
            return;
        }

        SetClock(parsed);
    }

    private void OnTimeSetFromLists()
    {
        var time = Panel?.timeChangeDetail;
        if (!time.IsAlive() || time.dropdowns.Count < DebugController.DROPDOWN_INDEX_MAX)
        {
            return;
        }

        // A missing list reads as 0, the same as its leading entry.
        int Index(DropDownListContents which) =>
            time.dropdowns[(int)which].IsAlive() ? time.dropdowns[(int)which].Value : 0;

        int month = Index(DropDownListContents.月), day = Index(DropDownListContents.日);
        // Only month and day must be chosen. Hour and minute may stay at 0, so positions 4, 1, 0,
        // 0 mean 1 April at midnight.
        if (month <= 0 || day <= 0)
        {
            console.ShowStatus(DebugController.NOTHING_CHOSEN);
            return;
        }

        // Needs the month check above, because DaysInMonth throws for month 0. It stops 31 April
        // (31 > 30) before the DateTime constructor would throw on it.
        if (day > DateTime.DaysInMonth(DebugController.LIST_YEAR, month))
        {
            console.ShowStatus(DebugController.BAD_DATE);
            return;
        }

        SetClock(new DateTime(DebugController.LIST_YEAR, month, day, Index(DropDownListContents.時), Index(DropDownListContents.分), 0));
    }

    private void SetClock(DateTime when)
    {
        var unix = UnixTime.FromDateTime(when);
        // The request carries the time as an int, so the range is tested before the cast. A
        // refused time leaves both stored fields as they were.
        if (unix is < int.MinValue or > int.MaxValue)
        {
            console.ShowStatus(DebugController.BAD_TIME);
            return;
        }

        // Stored before the request is sent, without waiting for an answer.
        console.nowDateTime = when;
        console.nowDateUnixTime = (int)unix;
        console.Manager?.ApiTimeChangeSet(new TimeDetailModel { datetime = console.nowDateUnixTime }, console);
    }
}
