/*
 * Pairs a component type with the field values LayoutBuilder binds.
 */
namespace Lumecask.Engine;

internal sealed class LayoutComponentModel
{
    public required Type Type { get; init; }

    public required string JsonPath { get; init; }

    public List<LayoutField> Fields { get; } = [];
}
