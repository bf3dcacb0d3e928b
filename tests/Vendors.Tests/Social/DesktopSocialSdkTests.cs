/*
 * Checks that DesktopSocialSdk makes its friends and pictures from the seed alone, draws only
 * addresses of its own form, and holds answers back until DeliverPending is called. Each test
 * builds its own SDK objects, so no state passes between them.
 */
using PipeSlide.Vendors.Social;

namespace Vendors.Tests;

public sealed class DesktopSocialSdkTests
{
    [Fact]
    public void FriendsAndTheirPicturesAreTheSameForASeedAndDifferBetweenFriends()
    {
        // Two separate objects with equal settings, so a match below must come from the seed and
        // not from a shared instance.
        var one = new DesktopSocialSdk(new SocialSettings { Enabled = true, FriendCount = 20, Seed = 3 });
        var two = new DesktopSocialSdk(new SocialSettings { Enabled = true, FriendCount = 20, Seed = 3 });
        Assert.Equal(one.Friends, two.Friends);
        Assert.Equal(20, one.Friends.Select(f => f.Id).Distinct().Count());

        var first = one.GetPicture(DesktopSocialSdk.PictureUrl(one.Friends[0].Id, 100, 100))!;
        var again = two.GetPicture(DesktopSocialSdk.PictureUrl(one.Friends[0].Id, 100, 100))!;
        var other = one.GetPicture(DesktopSocialSdk.PictureUrl(one.Friends[1].Id, 100, 100))!;
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.NotEqual(first.Pixels, other.Pixels);
        Assert.NotEqual(first.GetPixel(0, 0), first.GetPixel(50, 38)); // a figure stands on the ground
    }

    [Theory]
    [InlineData("https://elsewhere.example/1/100x100")]
    [InlineData("https://pictures.social.invalid/1")]
    [InlineData("https://pictures.social.invalid/1/ax100")]
    [InlineData("not an address")]
    public void OnlyItsOwnPictureAddressesAreDrawn(string address)
    {
        // A foreign host, a missing size, a size that is no number and plain text must all give
        // null, not an exception.
        Assert.Null(new DesktopSocialSdk().GetPicture(address));
    }

    [Fact]
    public void AnswersWaitForDeliveryAndTheLoginFollowsTheSetting()
    {
        foreach (var succeeds in new[] { true, false })
        {
            var sdk = new DesktopSocialSdk(new SocialSettings { Enabled = true, LoginSucceeds = succeeds });
            SocialResult? login = null;
            // Both requests are made before any delivery, so one DeliverPending has to complete
            // the initialisation and then the login.
            sdk.Init(() => { }, _ => { });
            sdk.LogInWithReadPermissions(new[] { "public_profile" }, r => login = r);
            Assert.False(sdk.IsInitialized);
            Assert.Null(login);

            sdk.DeliverPending();

            Assert.Equal(succeeds, sdk.IsLoggedIn);
            // A refused login still calls back, with a result marked Cancelled; it does not stay
            // silent.
            Assert.Equal(!succeeds, login!.Cancelled);
        }
    }
}
