namespace Consultation;

/// <summary>The Consultation scene's root.</summary>
public sealed class ConsultationController : ConsultationBaseController
{
}
