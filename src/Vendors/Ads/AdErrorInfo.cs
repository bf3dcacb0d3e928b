namespace PipeSlide.Vendors.Ads;

/// <summary>Why a load or a show failed. Code -1000 is the SDK's own time-out.</summary>
public sealed record AdErrorInfo(int Code, string Message, int MediatedNetworkErrorCode, string MediatedNetworkErrorMessage, string AdLoadFailureInfo)
{
    public const int TimeoutCode = -1000;
    public const int NoFillCode = 204;
}
