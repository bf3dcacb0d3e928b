/*
 * Lists the invitable friends as rows and sends one request to the ticked ones. Build makes a row
 * per friend through the inviteFriendListItem factory, so that factory and contentTransform must
 * be set first. Row taps come back through UpdateSelectAllToggle, and the select-all box goes
 * through SelectAllToggleClick; both end by rewriting the count line. The ticks live in the rows
 * until Invite, when CheckRequirement copies them to the friends and GetRecipients reads them from
 * there.
 */
using System.Globalization;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// The list of invitable friends with a check box each and one for all; inviting needs at least
/// <see cref="CommonConst.MIN_INVITE_FRIEND"/> ticked friends and sends one request to all of them.
/// </summary>
public sealed class InviteFriendsDialog : Dialog
{
    public const float RowHeight = 110f;

    public Func<SceneObject>? inviteFriendListItem;
    public UiRect? contentTransform;
    public UiToggle? selectAllToggle;
    public UiText? numFriendSelected;
    public List<InvitableFriend> data = new();

    public void Build(List<InvitableFriend> friends)
    {
        ArgumentNullException.ThrowIfNull(friends);
        data = friends;
        if (inviteFriendListItem is null || contentTransform is null) return;
        // With a row height of 110, the first row is centred 55 below the top and the second 165.
        for (var i = 0; i < friends.Count; i++)
        {
            var row = inviteFriendListItem();
            row.Transform.SetParent(contentTransform.Transform, keepWorldPlacement: false);
            row.Transform.LocalScale = Vector3.One;
            // Rows stack from the top of the content, one row height apart.
            row.GetComponent<UiRect>()?.Place(Anchors.Top, new Vector2(contentTransform.SizeDelta.X, RowHeight - 10f), new Vector2(0f, -RowHeight * (i + 0.5f)));
            if (row.GetComponent<InviteFriendListItem>() is not { } item) continue;
            item.Build(friends[i].name, friends[i].avatarUrl);
            item.onToggleChanged += UpdateSelectAllToggle;
        }

        // The content grows to hold the rows, so 10 friends give a height of 1100.
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, RowHeight * friends.Count);
    }

    protected override void Begin()
    {
        base.Begin();
        UpdateNumFriendSelected();
    }

    public void UpdateNumFriendSelected()
    {
        var count = Rows().Count(static r => r.IsChecked);
        if (numFriendSelected is null) return;
        numFriendSelected.Text = count switch
        {
            0 => "No friend is selected",
            1 => "1 friend is selected",
            _ => count.ToString(CultureInfo.InvariantCulture) + " friends are selected",
        };
    }

    public void SelectAllToggleClick()
    {
        var on = selectAllToggle?.IsOn == true;
        // Set silently: a row's change does not come back here, and the count is refreshed once
        // after the loop.
        foreach (var row in Rows()) row.toggleCheck?.SetIsOnWithoutNotify(on);
        UpdateNumFriendSelected();
    }

    public void UpdateSelectAllToggle()
    {
        // Without the silent setter the box would raise ValueChanged, and SelectAllToggleClick
        // would copy its state to the rows: unticking one friend would untick them all.
        selectAllToggle?.SetIsOnWithoutNotify(Rows().All(static r => r.IsChecked));
        UpdateNumFriendSelected();
    }

    public void Invite()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (!CheckRequirement()) return;
        FacebookController.instance?.InviteFriends(GetRecipients());
        Close();
    }

    public bool CheckRequirement()
    {
        var rows = Rows();
        // Rows and friends are paired by index, which relies on Build adding rows in list order.
        for (var i = 0; i < data.Count && i < rows.Count; i++) data[i].shouldInvite = rows[i].IsChecked;
        if (data.Count(static f => f.shouldInvite) < CommonConst.MIN_INVITE_FRIEND)
        {
            Toast.ShowMessage("You need to invite at least " + CommonConst.MIN_INVITE_FRIEND.ToString(CultureInfo.InvariantCulture) + " friends", 2f);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads the flags that CheckRequirement writes, so it has to run after it; ids 7 and 9 give
    /// "7,9".
    /// </summary>
    public string GetRecipients() => string.Join(",", data.Where(static f => f.shouldInvite).Select(static f => f.id));

    /// <summary>The rows of the shown friends: the first <c>data.Count</c> children of the content.</summary>
    private List<InviteFriendListItem> Rows()
    {
        var rows = new List<InviteFriendListItem>();
        if (contentTransform is null) return rows;
        foreach (var child in contentTransform.Transform.Children.Take(data.Count))
        {
            if (child.SceneObject.GetComponent<InviteFriendListItem>() is { } row) rows.Add(row);
        }

        return rows;
    }
}
