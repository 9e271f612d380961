/*
 * Holds the components that make the hub's server requests, so that the phase machine built on it
 * can reach them by name. Initialized passes each property through AddCallComponent and stores the
 * result back, which keeps a component the layout already supplies. It has to finish before a
 * server phase is entered, because PhaseManager hands over the property's value at that moment and
 * skips the request when it is null.
 */
namespace Home;

/// <summary>Owns the hub's seven server-call components, added when the layout has none.</summary>
public abstract class PhaseBaseManager : Common.Scene.PhaseBaseManager<PhaseManager.PhaseHome>
{
    public ApiHomeController? apiHomeController { get; set; }

    public ApiBuyerController? apiBuyerController { get; set; }

    public ApiOrderController? apiOrderController { get; set; }

    public ApiItemsController? apiItemsController { get; set; }

    public ApiCategoriesController? apiCategoriesController { get; set; }

    public ApiMessagesController? apiMessagesController { get; set; }

    public ApiTitleController? apiTitleController { get; set; }

    /// <summary>
    /// The capitalised properties are read-only views of the settable ones above and hold no value
    /// of their own.
    /// </summary>
    public ApiHomeController? ApiHomeController => apiHomeController;

    public ApiBuyerController? ApiBuyerController => apiBuyerController;

    public ApiOrderController? ApiOrderController => apiOrderController;

    public ApiItemsController? ApiItemsController => apiItemsController;

    public ApiCategoriesController? ApiCategoriesController => apiCategoriesController;

    public ApiMessagesController? ApiMessagesController => apiMessagesController;

    public ApiTitleController? ApiTitleController => apiTitleController;

    /// <summary>
    /// In PhaseManager.ChangePhase this value selects the branch that calls the screen's
    /// Initialized.
    /// </summary>
    protected override PhaseManager.PhaseHome FirstPhase => PhaseManager.PhaseHome.init;

    public override void Initialized()
    {
        apiHomeController = AddCallComponent(apiHomeController);
        apiBuyerController = AddCallComponent(apiBuyerController);
        apiOrderController = AddCallComponent(apiOrderController);
        apiItemsController = AddCallComponent(apiItemsController);
        apiCategoriesController = AddCallComponent(apiCategoriesController);
        apiMessagesController = AddCallComponent(apiMessagesController);
        apiTitleController = AddCallComponent(apiTitleController);
    }
}
