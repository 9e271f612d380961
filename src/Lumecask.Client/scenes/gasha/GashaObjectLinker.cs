using Lumecask.Engine;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Ui;

namespace Gasha;

/// <summary>The lottery screen's buttons and art; any may be absent.</summary>
public sealed class GashaObjectLinker : Behaviour
{
    public Button? exchangeButton;
    public Button? premiumListButton;
    public SpriteAtlas? gashaAtlas;

    // The lottery's name, description and cost from the server.
    public Text? gashaName;
    public Text? gashaDescription;
    public Text? ticketCost;

    public Button? ExchangeButton => exchangeButton;

    public Button? PremiumListButton => premiumListButton;

    public SpriteAtlas? GashaAtlas => gashaAtlas;

    public Text? GashaName => gashaName;

    public Text? GashaDescription => gashaDescription;

    public Text? TicketCost => ticketCost;
}
