namespace Inkvale.Game.Foundation.Rating;

/// <summary>What the store's review service answers; NoError when the step went through.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    NetworkError = 2,
    StoreNotFound = 3,
    InvalidRequest = 4,
    InternalError = 5,
}
