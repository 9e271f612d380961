using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>Shows the visiting buyer the console set, and sets or resets it.</summary>
public sealed class BuyerStatusDetail : Component
{
    public Text? checkDebugText;
    public Text? checkBuyerIDText;
    public Text? checkBuyerNameText;
    public TextField? buyerID;
    public Button? changeBuyerButton;
    public Button? resetBuyerButton;
}
