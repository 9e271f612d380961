namespace Title;

/// <summary>The Title scene's root.</summary>
public sealed class TitleController : TitleBaseController
{
}
