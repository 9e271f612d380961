/*
 * Matches OnAPIRequestEvent in signature, yet remains a separate, non-interchangeable type.
 */
namespace NetWork;

public delegate void OnErrorEvent(APIRequest sender);
