using Lumecask.Engine;

namespace Consultation;

/// <summary>The Consultation screen needs no references of its own; rire and the room are drawn by the layout.</summary>
public sealed class ConsultationObjectLinker : Behaviour
{
}
