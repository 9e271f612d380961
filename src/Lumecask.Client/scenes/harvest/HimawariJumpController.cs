using System.Collections;
using Lumecask.Engine;

namespace Harvest;

/// <summary>The burst where a sunflower was harvested; it removes itself after one second.</summary>
public sealed class HimawariJumpController : Behaviour
{
    public const float LIFE_SECONDS = 1f;

    protected override void OnStart() => StartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(LIFE_SECONDS);
        Runtime.Destroy(Node);
    }
}
