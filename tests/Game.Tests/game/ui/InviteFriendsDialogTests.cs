/*
 * Tests the dialog in which the player ticks friends to invite, from its list of rows to the
 * request sent through the SDK. Show logs in, builds the rows from made-up friends and then puts
 * the dialog on screen. From there ticks flow both ways: a row updates its friend's data, the
 * counter and the select-all box, and a tap on that box updates the rows. Invite reads the
 * resulting selection and either sends one request or shows a toast.
 */
using PipeSlide.Engine.Ui;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class InviteFriendsDialogTests : IDisposable
{
    private readonly SocialScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private InviteFriendsDialog Show(int count)
    {
        _scene.LogIn();
        // The names are longer than the list allows: "Friendly0" and "Friendly44" are both cut to
        // their first six letters, "Friend".
        var friends = Enumerable.Range(0, count).Select(i => new InvitableFriend("id" + i, "Friendly" + i, "https://pictures.example/" + i)).ToList();
        var dialog = (InviteFriendsDialog)_scene.Dialogs.GetDialog(DialogType.InviteFriends);
        dialog.Build(friends);
        _scene.Dialogs.ShowDialog(dialog, DialogShow.STACK);
        _scene.Settle(0.5);
        return dialog;
    }

    private static List<InviteFriendListItem> Rows(InviteFriendsDialog dialog) =>
        dialog.contentTransform!.SceneObject.GetComponentsInChildren<InviteFriendListItem>(true);

    [Fact]
    public void TheListShowsEveryFriendTickedWithShortNamesAndOnlyTheRowsInsideTheViewport()
    {
        var dialog = Show(45);

        var rows = Rows(dialog);
        Assert.Equal(45, rows.Count);
        // The content is as tall as all its rows together, 45 * 110 = 4950, although most of them
        // are hidden.
        Assert.Equal(45 * 110f, dialog.contentTransform!.SizeDelta.Y);
        Assert.All(rows, r => Assert.True(r.IsChecked));
        Assert.Equal(new[] { "Friend", "Friend" }, new[] { rows[0].nameText!.Text, rows[44].nameText!.Text });
        Assert.Equal("45 friends are selected", dialog.numFriendSelected!.Text);
        Assert.True(dialog.selectAllToggle!.IsOn);

        // The rows' places come from the layout a drawn frame makes; the next tick hides those outside.
        _scene.World.Host.Render(new PipeSlide.Engine.Rendering.RecordingRenderer());
        _scene.World.Step();
        var shown = rows.Select(r => r.GetComponent<CanvasGroup>()!.Alpha).ToList();
        Assert.Equal(1f, shown[0]);
        Assert.Equal(0f, shown[44]);
        // Row 8 would span 880 to 990, past the viewport's 940, so a row that fits only in part is
        // hidden as well.
        Assert.Equal(Enumerable.Range(0, 8), Enumerable.Range(0, 45).Where(i => shown[i] == 1f)); // 940 px hold 8 rows of 110
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(45, true)]
    public void InvitingNeedsFortyTickedFriendsAndSendsOneRequestToThem(int ticked, bool sent)
    {
        var dialog = Show(45);
        // Rows start ticked, so unticking those after the first N leaves exactly N: for 39, the
        // last 6 of the 45 are switched off.
        foreach (var row in Rows(dialog).Skip(ticked)) row.OnToggleClick();

        dialog.Invite();
        _scene.Settle();

        if (sent)
        {
            var request = Assert.Single(_scene.Sdk.AppRequests);
            Assert.Equal(Enumerable.Range(0, ticked).Select(i => "id" + i), request.To);
            Assert.True(dialog.IsDestroyed || !dialog.isShowing);
        }
        else
        {
            Assert.Empty(_scene.Sdk.AppRequests);
            Assert.Equal("You need to invite at least 40 friends", _scene.ToastText.Text);
            Assert.Same(dialog, _scene.Dialogs.current);
        }

        // The ticks live in the dialog's data and survive the attempt, whether the request went
        // out or was refused.
        Assert.Equal(ticked, dialog.data.Count(f => f.shouldInvite));
    }

    [Fact]
    public void TheSelectAllBoxFollowsTheRowsAndSetsThemAll()
    {
        var dialog = Show(3);
        var rows = Rows(dialog);

        rows[1].OnToggleClick();
        // The box goes off because one row did, yet the other two stay ticked: a change that comes
        // from a row must not be passed back to all rows.
        Assert.False(dialog.selectAllToggle!.IsOn);
        Assert.Equal("2 friends are selected", dialog.numFriendSelected!.Text);

        rows[1].OnToggleClick();
        Assert.True(dialog.selectAllToggle.IsOn);

        dialog.selectAllToggle.Toggle(); // the player taps it off
        Assert.All(rows, r => Assert.False(r.IsChecked));
        Assert.Equal("No friend is selected", dialog.numFriendSelected.Text);

        // Goes through the row's button instead of calling its handler, which also proves that the
        // button is wired to the toggle.
        rows[2].GetComponent<UiButton>()!.Click();
        Assert.Equal("1 friend is selected", dialog.numFriendSelected.Text);
        Assert.False(dialog.selectAllToggle.IsOn);
    }
}
