/*
 * Holds one layer, whose default state and transitions refer to its states by index.
 */
namespace Lumecask.Engine.Animation;

public sealed record AnimatorLayerDef(string Name, int DefaultState, IReadOnlyList<AnimatorStateDef> States, IReadOnlyList<AnimatorTransition> Transitions);
