/*
 * Only exposes the buyer status widgets, null when the layout links none.
 */
using Lumecask.Engine;

namespace DebugTest;

/// <summary>The buyer panel.</summary>
public sealed class BuyerMenuListDetail : Component
{
    public BuyerStatusDetail? buyerStatusDetail;
}
