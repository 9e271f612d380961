/*
 * Turns a named phase into either a call on the hub's screen or a server request. The Phase
 * methods are the entry points: they pass their value to Enter, and ChangePhase then acts on the
 * phase stored in phaseHome. Screen phases look up the hub's UI controller and call it directly.
 * Server phases go through AfterLogin, which requests a login and runs the component's method from
 * its callback, so their work finishes after ChangePhase has returned.
 */
using Lumecask.Engine;
using NetWork;

namespace Home;

/// <summary>
/// The hub's phase machine. Screen phases call the hub's screen at once; every server phase first logs
/// in again and makes its request in the login's completion, so each call carries a fresh token.
/// </summary>
public sealed class PhaseManager : PhaseBaseManager
{
    /// <summary>
    /// A new value needs its own case in ChangePhase, which has no default branch and would
    /// silently do nothing for it.
    /// </summary>
    public enum PhaseHome
    {
        init = 0,
        apiHome = 1,
        first = 2,
        top = 3,
        buyer = 4,
        title = 5,
        apiCategories = 6,
        categories = 7,
        apiChats = 8,
        apiItem = 9,
        apiOrder = 10,
        apiOrderReceive = 11,
        apiOrderMaterials = 12,
        apiBuyers = 13,
        apiMessages = 14,
        apiMessagesReceive = 15,
        apiTitle = 16,
        order = 17,
        telephone = 18,
    }

    /// <summary>The phase last entered.</summary>
    public PhaseHome phaseHome
    {
        // Passes through to the base's phaseType, so the two names share one value and cannot
        // drift apart.
        get => phaseType;
        set => phaseType = value;
    }

    /// <summary>Adds the missing server-call components, then fetches the home record.</summary>
    public override void Initialized()
    {
        // Must come first: PhaseApiHome picks up apiHomeController, and a component added after
        // that would not be seen by the pending call.
        base.Initialized();
        PhaseApiHome();
    }

    /// <summary>
    /// Like the Phase methods below, this just names the phase; what it does is decided in
    /// ChangePhase.
    /// </summary>
    public void PhaseApiHome() => Enter(PhaseHome.apiHome);

    public void PhaseFirst() => Enter(PhaseHome.first);

    public void PhaseTop() => Enter(PhaseHome.top);

    public void PhaseBuyer() => Enter(PhaseHome.buyer);

    public void PhaseTitle() => Enter(PhaseHome.title);

    public void PhaseApiCategories() => Enter(PhaseHome.apiCategories);

    /// <summary>
    /// Served by the categories component, as there is no separate one for chats.
    /// </summary>
    public void PhaseApiChats() => Enter(PhaseHome.apiChats);

    public void PhaseApiItems() => Enter(PhaseHome.apiItem);

    public void PhaseApiOrder() => Enter(PhaseHome.apiOrder);

    /// <summary>
    /// Used by the complete button of the order countdown, by way of
    /// HomeUIController.EnterWhenIdle.
    /// </summary>
    public void PhaseApiOrderReceive() => Enter(PhaseHome.apiOrderReceive);

    public void PhaseApiOrderMaterials() => Enter(PhaseHome.apiOrderMaterials);

    public void PhaseApiBuyer() => Enter(PhaseHome.apiBuyers);

    public void PhaseApiMessages() => Enter(PhaseHome.apiMessages);

    /// <summary>
    /// Present must store the message id and ticket count on the hub's UI before entering this
    /// phase, since the phase itself carries no arguments.
    /// </summary>
    public void PhaseApiMessagesReceive() => Enter(PhaseHome.apiMessagesReceive);

    public void PhaseApiTitle() => Enter(PhaseHome.apiTitle);

    public void PhaseOrder() => Enter(PhaseHome.order);

    public void PhaseTelephone() => Enter(PhaseHome.telephone);

    /// <summary>
    /// Acts on the stored phase and takes no argument, so phaseHome has to be set before this runs.
    /// </summary>
    public override void ChangePhase()
    {
        // Read again on each change instead of being cached. When it is null the screen phases do
        // nothing, while the server phases do not need it here.
        var ui = HomeBaseController.objectHomeUIController;
        switch (phaseHome)
        {
            case PhaseHome.init:
                ui?.Initialized();
                break;
            case PhaseHome.first:
                ui?.First();
                break;
            case PhaseHome.top:
                ui?.Top();
                break;
            case PhaseHome.buyer:
                ui?.Buyer();
                break;
            case PhaseHome.title:
                ui?.GetTitle();
                break;
            // This draws the list on the screen, while apiCategories is the phase that requests it
            // from the server.
            case PhaseHome.categories:
                ui?.CategoriesList();
                break;
            case PhaseHome.order:
                ui?.Order();
                break;
            case PhaseHome.telephone:
                ui?.Telephone();
                break;
            case PhaseHome.apiHome:
                // The component is read now and passed along as an argument, so the login callback
                // works on this very instance even if the property changes in the meantime.
                AfterLogin(apiHomeController, static c => c.ApiHome());
                break;
            case PhaseHome.apiCategories:
                AfterLogin(apiCategoriesController, static c => c.ApiCategories());
                break;
            case PhaseHome.apiChats:
                // Shares its component with apiCategories; the lambda alone tells the two requests
                // apart.
                AfterLogin(apiCategoriesController, static c => c.ApiChats());
                break;
            case PhaseHome.apiItem:
                AfterLogin(apiItemsController, static c => c.ApiGetItems());
                break;
            case PhaseHome.apiOrder:
                AfterLogin(apiOrderController, static c => c.ApiOrder());
                break;
            case PhaseHome.apiOrderReceive:
                // Uses the same component as apiOrder and apiOrderMaterials, with a different
                // method for each step of an order.
                AfterLogin(apiOrderController, static c => c.ApiOrderReceive());
                break;
            case PhaseHome.apiOrderMaterials:
                AfterLogin(apiOrderController, static c => c.ApiOrderMaterials());
                break;
            case PhaseHome.apiBuyers:
                AfterLogin(apiBuyerController, static c => c.ApiBuyer());
                break;
            case PhaseHome.apiMessages:
                AfterLogin(apiMessagesController, static c => c.ApiMessages());
                break;
            case PhaseHome.apiMessagesReceive:
                AfterLogin(apiMessagesController, static c => c.ApiReceiveMessages());
                break;
            case PhaseHome.apiTitle:
                AfterLogin(apiTitleController, static c => c.ApiTitle());
                break;
        }
    }

    // The login answers in a later frame; by then the scene (and its call component) may be gone.
    private static void AfterLogin<T>(T? controller, Action<T> call)
        where T : Component =>
        APIManager.ApiLogin(() =>
        {
            // Covers both a component that was null from the start and one destroyed while the
            // login was running; in either case the login still happens but no request follows.
            if (controller.IsAlive())
            {
                call(controller);
            }
        });
}
