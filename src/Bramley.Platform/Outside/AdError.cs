/*
 * Carries a failure's code and readable text from AdNetwork to the load-failed and display-failed
 * handlers.
 */
namespace Bramley.Platform;

public sealed record AdError(AdErrorCode code, string message);
