/*
 * Hands a request to the close and retry callbacks of ErrorPopup.Show.
 */
namespace NetWork;

public delegate void OnAPIRequestEvent(APIRequest sender);
