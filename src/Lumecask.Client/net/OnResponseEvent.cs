/*
 * Delivers a request's answer text, which handlers must accept as null.
 */
namespace NetWork;

public delegate void OnResponseEvent(APIRequest sender, string? json);
