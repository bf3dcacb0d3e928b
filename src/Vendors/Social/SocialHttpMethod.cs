/*
 * Names the HTTP verb a graph request hands to ISocialSdk.Api.
 */
namespace PipeSlide.Vendors.Social;

public enum SocialHttpMethod
{
    GET,
    POST,
    DELETE,
}
