/*
 * Drives the debug order screen, from finding a cocktail to making the order receivable. A search
 * tap sends a query, its results become rows, a row's tap reads the materials, and
 * ShowMaterialCheck offers the set button only if both materials are held. Requests leave through
 * the console's Manager; answers come back as records on the console plus a call to one of the
 * Show methods, which redraw from those records. Bind has to run first, as it fills the material
 * dropdowns and hides the dialogs.
 */
using System.Globalization;
using Common;
using Common.Constant;
using Common.UnixTime;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The order panel: searches a cocktail, checks its materials, sets it and a customer, and receives the order.</summary>
internal sealed class DebugOrderPanel(DebugController console)
{
    // Read at each use, as the layout may leave a panel out.
    private OrderMenuListDetail? Panel => console.orderMenuListDetail;

    /// <summary>
    /// Needs a live panel, which ChangeState has checked. The parts inside it are optional and
    /// skipped when absent.
    /// </summary>
    public void Bind()
    {
        var panel = Panel!;
        if (panel.orderChangeDetail is { } search && search.IsAlive())
        {
            if (search.materials.Count > (int)DropdownListIndexValue.アルコール)
            {
                FillMaterials(search.materials[(int)DropdownListIndexValue.アルコール], console.alcoholList, (int)DropdownsContent.アルコール);
            }

            if (search.materials.Count > (int)DropdownListIndexValue.隠し味)
            {
                FillMaterials(search.materials[(int)DropdownListIndexValue.隠し味], console.flavorList, (int)DropdownsContent.隠し味);
            }

            // The class name is needed, since this type's own Bind hides the imported one.
            DebugWidgets.Bind(search.cocktailSearchButton, OnCocktailSearch);
            Show(search.cocktailSearchingCaution, false);
        }

        if (panel.cocktailMaterialConfirm is { } confirm && confirm.IsAlive())
        {
            DebugWidgets.Bind(confirm.closeButton, () => Show(confirm, false));
            Show(confirm, false);
        }

        if (panel.customerChangeDetail is { } customer && customer.IsAlive())
        {
            DebugWidgets.Bind(customer.close, () => Show(customer, false));
            Show(customer, false);
        }
    }

    public void ShowSearchResults()
    {
        var search = Panel is { } panel && panel.IsAlive() ? panel.orderChangeDetail : null;
        if (!search.IsAlive())
        {
            return;
        }

        if (search.cocktailListView.IsAlive())
        {
            search.cocktailListView.SetActive(true);
        }

        Show(search.cocktailSearchingCaution, false);
        var content = search.cocktailListViewContent;
        if (!content.IsAlive())
        {
            return;
        }

        // Loops over a copy, so destroying a row cannot disturb the walk through Children. Old
        // rows go first, or the results of two searches would mix.
        foreach (var row in content.Children.ToArray())
        {
            Runtime.Destroy(row);
        }

        var template = Runtime.Current.Assets.Load<Node>(GameConstant.PREFAB_DEBUG_SELECT_COCKTAIL);
        if (template is null)
        {
            Log.Warn("Missing template " + GameConstant.PREFAB_DEBUG_SELECT_COCKTAIL);
            return;
        }

        foreach (var cocktail in console.searchingCocktailDetail.cocktails)
        {
            var frame = Runtime.Instantiate(template, content).GetComponent<SelectCocktailFrame>();
            // The id comes back from the tapped row and starts the material read, whose answer
            // opens the confirm dialog.
            frame?.SetUp(cocktail.id, cocktail.name, id => console.Manager?.ApiMaterialsCocktail(id, console));
        }

        if (console.searchingCocktailDetail.cocktails.Count == 0)
        {
            ShellText.Set(search.cocktailSearchingCaution, DebugController.SEARCH_NOTHING_FOUND);
            Show(search.cocktailSearchingCaution, true);
        }
    }

    public void ShowMaterialCheck()
    {
        var confirm = Panel is { } panel && panel.IsAlive() ? panel.cocktailMaterialConfirm : null;
        if (!confirm.IsAlive())
        {
            return;
        }

        Show(confirm, true);
        var materials = console.materialsCocktailDetailModel;
        var alcohol = materials.item_alcohol ?? new();
        var flavor = materials.item_flavor ?? new();
        ShellText.Set(confirm.materialDetail1, alcohol.name);
        ShellText.Set(confirm.materialDetail2, flavor.name);
        DebugWidgets.Bind(confirm.closeButton, () => Show(confirm, false));
        if (alcohol.has_item && flavor.has_item)
        {
            Usable(confirm.cocktailSettingButton, true);
            ShellText.Set(confirm.caution, DebugController.MATERIAL_OK);
            // Copied now, so the button sets the cocktail on display even if another material
            // answer changes sourceCocktailId before the tap.
            var cocktailId = console.sourceCocktailId;
            DebugWidgets.Bind(confirm.cocktailSettingButton, () =>
            {
                Show(confirm, false);
                console.Manager?.ApiCocktailSet(cocktailId, console);
            });
            return;
        }

        Usable(confirm.cocktailSettingButton, false);
        // A handler from an earlier check may still hang on the button and would set that earlier
        // cocktail, so it is removed as well.
        if (confirm.cocktailSettingButton.IsAlive())
        {
            confirm.cocktailSettingButton.OnClick.RemoveAllListeners();
        }

        // Reached with at least one material missing. If the alcohol is held, the flavor is the
        // missing one and is named; if only the flavor is held, the alcohol is named.
        ShellText.Set(confirm.caution, !alcohol.has_item && !flavor.has_item
            ? DebugController.MATERIAL_BOTH_MISSING
            : string.Format(CultureInfo.InvariantCulture, DebugController.MATERIAL_MISSING, alcohol.has_item ? flavor.name : alcohol.name));
    }

    /// <summary>
    /// Redraws from two records: the order setting for customer and cocktail, and the home record
    /// for the receive button. It therefore runs after either one is read anew.
    /// </summary>
    public void ShowOrderState()
    {
        var now = Panel is { } panel && panel.IsAlive() ? panel.nowSettingDetail : null;
        if (!now.IsAlive())
        {
            return;
        }

        var setting = console.orderSettingDetailModel;
        var candidates = setting.customer_candidates ?? new();
        if (candidates.Count > 0)
        {
            Usable(now.customerList, true);
            DebugWidgets.Bind(now.customerList, OpenCustomerChoice);
        }
        else
        {
            ShellText.Set(now.settingConstomer, DebugController.NONE);
            Usable(now.customerList, false);
        }

        var cocktail = setting.cocktail ?? new();
        // An id of 0 counts as nothing set, and the same holds for the customer below.
        if (cocktail.id > 0)
        {
            Usable(now.cocktailReset, true);
            DebugWidgets.Bind(now.cocktailReset, () => console.Manager?.ApiCocktailReset(console));
            ShellText.Set(now.settingCocktail, cocktail.name);
        }
        else
        {
            ShellText.Set(now.settingCocktail, DebugController.NONE);
            Usable(now.cocktailReset, false);
        }

        var customer = setting.customer ?? new();
        // Writes settingConstomer in both branches, so this block decides the text shown, whatever
        // the candidates block wrote before.
        if (customer.id > 0)
        {
            Usable(now.customerReset, true);
            DebugWidgets.Bind(now.customerReset, () => console.Manager?.ApiCustomerReset(console));
            ShellText.Set(now.settingConstomer, customer.name);
        }
        else
        {
            ShellText.Set(now.settingConstomer, DebugController.NONE);
            Usable(now.customerReset, false);
        }

        var order = console.homeInfoData.user_order ?? new();
        // A receiptable_at of 0 or less gives no moment to move the clock to, so the button is
        // disabled.
        if (order.receiptable_at <= 0)
        {
            Usable(now.cocktailRecive, false);
        }
        else if (order.cocktail_id == 0)
        {
            Usable(now.cocktailRecive, true);
            // Receiving works by moving the server's clock to this moment. The value is copied so
            // the handler keeps the time from this redraw.
            var ready = order.receiptable_at;
            DebugWidgets.Bind(now.cocktailRecive, () =>
            {
                console.nowDateTime = UnixTime.FromUnixTime(ready);
                console.nowDateUnixTime = ready;
                console.Manager?.ApiTimeChangeSet(new TimeDetailModel { datetime = ready }, console);
            });
        }
    }

    /// <summary>
    /// Resets first, then adds only items of the given type, keeping ids and options in the same
    /// order.
    /// </summary>
    private void FillMaterials(Dropdown dropdown, List<int> ids, int type)
    {
        ResetChoices(dropdown, ids);
        foreach (var item in console.itemsDetailModel.items)
        {
            if (item.type == type)
            {
                DebugChoices.Add(dropdown, ids, item.id, item.name);
            }
        }
    }

    private void OnCocktailSearch()
    {
        var search = Panel is { } panel && panel.IsAlive() ? panel.orderChangeDetail : null;
        if (!search.IsAlive())
        {
            return;
        }

        var name = search.nameSearch.IsAlive() ? search.nameSearch.Value.Trim() : string.Empty;
        // These positions must match the DropdownListIndexValue members that Bind used to fill the
        // lists. Without such a dropdown the value stays null.
        int? alcohol = search.materials.Count > 0 ? DebugChoices.Chosen(search.materials[0], console.alcoholList) : null;
        int? flavor = search.materials.Count > 1 ? DebugChoices.Chosen(search.materials[1], console.flavorList) : null;
        var types = new List<int>(3);
        foreach (var kind in Enum.GetValues<CheckBoxesContent>())
        {
            // The box's position is found by the member's name, while the number sent is the one
            // from CheckBoxesContent. A kind without a namesake in CheckBoxesIndexValue makes
            // Enum.Parse throw, so extend both enums together.
            var index = (int)Enum.Parse<CheckBoxesIndexValue>(kind.ToString());
            if (index < search.checkBoxes.Count && search.checkBoxes[index].IsAlive() && search.checkBoxes[index].IsOn)
            {
                types.Add((int)kind);
            }
        }

        // Build gives null when there is nothing to search by; the status line says so and no
        // request goes out.
        if (DebugSearchQuery.Build(name, alcohol, flavor, types) is not { } query)
        {
            console.ShowStatus(DebugController.SEARCH_EMPTY);
            return;
        }

        console.Manager?.ApiSearchingCocktail(query, console);
    }

    private void OpenCustomerChoice()
    {
        var choice = Panel is { } panel && panel.IsAlive() ? panel.customerChangeDetail : null;
        if (!choice.IsAlive())
        {
            return;
        }

        Show(choice, true);
        // While the flag is false, candidates are added to the dropdown as it stands. Later
        // openings clear ids and options together and put the caption back at position 0, so
        // candidates do not appear twice.
        if (console.updateCustomerDropdown)
        {
            console.customerList.Clear();
            if (choice.customerIdDropdown.IsAlive())
            {
                choice.customerIdDropdown.ClearOptions();
                choice.customerIdDropdown.AddOptions([DebugController.CUSTOMER_CAPTION]);
                choice.customerIdDropdown.SetValueWithoutNotify(0);
            }

            ShellText.Set(choice.dropDownText, DebugController.CUSTOMER_CAPTION);
        }

        foreach (var candidate in console.orderSettingDetailModel.customer_candidates ?? new())
        {
            DebugChoices.Add(choice.customerIdDropdown, console.customerList, candidate.id, candidate.name);
        }

        console.updateCustomerDropdown = true;
        DebugWidgets.Bind(choice.customerSettingButton, () =>
        {
            // Closes whether or not a customer was picked; without a pick nothing is sent.
            Show(choice, false);
            if (DebugChoices.Chosen(choice.customerIdDropdown, console.customerList) is { } id)
            {
                console.Manager?.ApiCustomerSet(new CustomerIdRequestModel { customer_id = id }, console);
            }
        });
        DebugWidgets.Bind(choice.close, () => Show(choice, false));
    }
}
