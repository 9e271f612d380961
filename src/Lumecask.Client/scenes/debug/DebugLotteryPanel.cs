/*
 * Lets a developer pick the item the next lottery draw gives, or clear that pick. Bind fills the
 * dropdown from the console's lottery record and wires both buttons to DebugManager, whose answers
 * come back through the console to ShowPrize. The dropdown's ids live in the console's itemsList,
 * in step with its options.
 */
using Lumecask.Engine;
using System.Globalization;
using Common;
using Model.ApiParam.DebugTest;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The lottery panel: fixes the next prize or clears it.</summary>
internal sealed class DebugLotteryPanel(DebugController console)
{
    // Read at each use, as the layout may leave a panel out.
    private GashaMenuListDetail? Panel => console.gashaMenuListDetail;

    /// <summary>
    /// Needs a live panel; ChangeState checks that before calling.
    /// </summary>
    public void Bind()
    {
        var panel = Panel!;
        if (panel.winningItemSetDetail is { } set && set.IsAlive())
        {
            ResetChoices(set.dropdown, console.itemsList);
            foreach (var item in console.gachaData.items)
            {
                DebugChoices.Add(set.dropdown, console.itemsList, item.id, item.name);
            }

            // Named with its class because this type's own Bind hides the statically imported one.
            DebugWidgets.Bind(set.winningItemSetButton, () =>
            {
                if (DebugChoices.Chosen(set.dropdown, console.itemsList) is not { } id)
                {
                    console.ShowStatus(DebugController.NOTHING_CHOSEN);
                    return;
                }

                ShellText.Set(set.itemId, id.ToString(CultureInfo.InvariantCulture));
                console.Manager?.ApiWinningItemSet(new WinningItemSetModel { item_id = id }, console);
            });
        }

        DebugWidgets.Bind(panel.winningDeleteButton, () => console.Manager?.ApiWinningItemDelete(console));
        ShellText.Set(panel.currentText, DebugController.PRIZE_NONE);
    }

    public void ShowPrize(int itemId)
    {
        var panel = Panel;
        if (!panel.IsAlive())
        {
            return;
        }

        var name = console.gachaData.items.Find(i => i.id == itemId)?.name;
        // Item 12 named X gives 12:X, an id missing from the record gives 12: with no name, and 0
        // gives the unset text.
        ShellText.Set(panel.currentText, itemId > 0
            ? string.Format(CultureInfo.InvariantCulture, DebugController.PRIZE_STATE, itemId + ":" + name)
            : DebugController.PRIZE_NONE);
    }
}
