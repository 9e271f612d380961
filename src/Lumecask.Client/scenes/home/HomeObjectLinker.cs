/*
 * Hands the hub's scene references to HomeUIController, which reads them through
 * HomeBaseController.homeObjectLinker on each build; every property simply returns its public
 * field.
 */
using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Home;

/// <summary>The hub's fixed references; any may be absent from a layout.</summary>
public sealed class HomeObjectLinker : Behaviour
{
    public TelephoneController? telephoneController;
    public OrderCountDownController? orderCountDownController;
    public KiyoshiController? kiyoshiController;
    public HaruzouController? haruzouController;
    public Button? gashaButton;
    public Button? albumButton;
    public Button? titleButton;
    public Button? customersButton;
    public Button? completeButton;
    /// <summary>
    /// Hidden on each hub build, then shown by CheckOrder when an order is running and no customer
    /// is seated.
    /// </summary>
    public Node? counter2;
    /// <summary>
    /// Ordered by customer id minus one: customer 3 uses element 2, and an id past the end shows no
    /// figure.
    /// </summary>
    public List<CharaSkeletonController> charaBackList = new();
    /// <summary>
    /// Order matters: element 0 becomes title 1 on each build, and an empty entry still holds its
    /// place.
    /// </summary>
    public List<TitleIcon> titleIcon = new();
    public SpriteAtlas? homeAtlas;

    public TelephoneController? TelephoneController => telephoneController;

    public OrderCountDownController? OrderCountDownController => orderCountDownController;

    public KiyoshiController? KiyoshiController => kiyoshiController;

    public HaruzouController? HaruzouController => haruzouController;

    public Button? GashaButton => gashaButton;

    public Button? AlbumButton => albumButton;

    public Button? TitleButton => titleButton;

    public Button? CustomersButton => customersButton;

    public Button? CompleteButton => completeButton;

    public Node? Counter2 => counter2;

    public List<CharaSkeletonController> CharaBackList => charaBackList;

    public List<TitleIcon> TitleIcon => titleIcon;

    public SpriteAtlas? HomeAtlas => homeAtlas;
}
