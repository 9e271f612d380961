/*
 * Carries one local-store value as a kind tag beside a slot for each kind.
 */
namespace Lumecask.Engine;

internal readonly record struct StoredValue(StoredKind Kind, long Int, double Float, string? Text);
