namespace Lumecask.Server.Auth;

/// <summary>How long the access token a login replaced keeps working.</summary>
public sealed record TokenPolicy(int PreviousTokenGraceSeconds);
