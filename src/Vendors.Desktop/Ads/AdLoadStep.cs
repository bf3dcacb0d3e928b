namespace PipeSlide.Vendors.Ads;

/// <summary>One scripted answer to a load: after <see cref="delay"/> seconds, "fill", "fail", "timeout" or "hang".</summary>
public sealed class AdLoadStep
{
    public double delay = 0.5;
    public string result = "fill";
    public int code = AdErrorInfo.NoFillCode;
    public double revenue = 0.01;
}
