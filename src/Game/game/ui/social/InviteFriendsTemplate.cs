/*
 * Builds the invitation dialog's object tree and wires it to InviteFriendsDialog. Build lays out
 * the panel, hands the dialog its label, select-all box and content, and gives it a factory that
 * calls Row. No row exists yet when Build returns; the dialog's own Build calls the factory once
 * per friend. CheckBox serves both the select-all box, which takes taps itself, and the row boxes,
 * which leave them to the row.
 */
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

/// <summary>The invitation dialog's template: a count line, a select-all box, the scrolled rows and the invite button.</summary>
public static class InviteFriendsTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color BoxColor = Color.FromHex(0xFFF6E6);
    private static readonly Color CheckColor = Color.FromHex(0x3FA34D);

    public static SceneObject Build(Host host)
    {
        var (root, panel) = DialogTemplates.Shell(host, "InviteFriendsDialog", "INVITE", new Vector2(920f, 1500f));
        var dialog = root.AddComponent<InviteFriendsDialog>();

        var count = UiKit.Place(panel, "Selected", Anchors.Top, new Vector2(560f, 80f), new Vector2(-90f, -210f));
        dialog.numFriendSelected = UiKit.Label(count, string.Empty, 44f, UiKit.Ink, bold: false, align: TextAlign.MiddleLeft);
        var selectAll = UiKit.Place(panel, "SelectAll", Anchors.Top, new Vector2(90f, 90f), new Vector2(330f, -210f));
        dialog.selectAllToggle = CheckBox(selectAll, interactable: true);
        // Set before the handler is attached below, and in step with Row, which ticks its own box
        // too.
        dialog.selectAllToggle.SetIsOnWithoutNotify(true); // every row starts ticked
        dialog.selectAllToggle.ValueChanged += _ => dialog.SelectAllToggleClick();

        var viewport = UiKit.Place(panel, "Viewport", Centre, new Vector2(800f, 940f), new Vector2(0f, -10f));
        // Invisible, but it still takes the pointer, so a drag that starts in the gap between two
        // rows has something to hit.
        UiKit.Fill(viewport, Color.Transparent).RaycastTarget = true;
        // The height starts at zero; InviteFriendsDialog.Build sets it from the number of friends.
        var content = UiKit.Place(viewport.Transform, "Content", Anchors.Top, new Vector2(800f, 0f), Vector2.Zero);
        // With the pivot on the top edge, a change of height extends the content downwards and
        // leaves the first row in place.
        content.Pivot = Anchors.Top;
        viewport.SceneObject.AddComponent<ScrollDrag>().content = content;
        viewport.SceneObject.AddComponent<ScrollViewportFade>().content = content;
        dialog.contentTransform = content;
        // The host is captured here, so the dialog can make rows without knowing it.
        dialog.inviteFriendListItem = () => Row(host);

        // A plain button: the dialog plays the click itself.
        UiKit.TextButton(panel, "Invite", "INVITE", ButtonStyle.Green, Anchors.Bottom, new Vector2(480f, 150f), new Vector2(0f, 110f)).Clicked += dialog.Invite;
        var close = UiKit.IconButton(panel, "Close", ArtIcon.Close, ButtonStyle.Red, new Vector2(1f, 1f), 130f, new Vector2(-30f, -30f));
        close.SceneObject.AddComponent<ActionButton>().onClick = dialog.Close;
        return root;
    }

    /// <summary>One row; a tap anywhere on it flips its box.</summary>
    public static SceneObject Row(Host host)
    {
        var row = new SceneObject(host, "Friend");
        var rect = row.AddComponent<UiRect>();
        UiKit.Fill(rect, Color.FromHex(0xFFFFFF, 60), roundness: 0.3f).RaycastTarget = true;
        var item = row.AddComponent<InviteFriendListItem>();
        // The whole row is the button. Its box is built with interactable false, so one tap cannot
        // flip it twice.
        row.AddComponent<UiButton>().Clicked += item.OnToggleClick;

        var picture = UiKit.Place(row.Transform, "Photo", new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(60f, 0f));
        var image = picture.SceneObject.AddComponent<UiImage>();
        image.RaycastTarget = false;
        // Photo.SetPhoto turns the colour to opaque white along with the sprite; if the load
        // fails, the image stays transparent.
        image.Color = Color.FromHex(0xFFFFFF, 0); // invisible until the picture arrives
        item.photo = picture.SceneObject.AddComponent<Photo>();
        // The image sits on the same object, and Photo.Awake looks it up only when this field is
        // still null.
        item.photo.photo = image;

        var name = UiKit.Place(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(420f, 80f), new Vector2(330f, 0f));
        item.nameText = UiKit.Label(name, string.Empty, 50f, UiKit.Ink, align: TextAlign.MiddleLeft);
        var box = UiKit.Place(row.Transform, "Check", new Vector2(1f, 0.5f), new Vector2(80f, 80f), new Vector2(-60f, 0f));
        item.toggleCheck = CheckBox(box, interactable: false);
        item.toggleCheck.SetIsOnWithoutNotify(true);
        return row;
    }

    /// <summary>
    /// The flag governs both pointer hits and the toggle itself, so a passive box lets taps through
    /// to what lies behind it. The mark takes 60% of the box: 54 for the 90 select-all box, 48 for
    /// an 80 row box.
    /// </summary>
    private static UiToggle CheckBox(UiRect box, bool interactable)
    {
        UiKit.Fill(box, BoxColor, roundness: 0.25f).RaycastTarget = interactable;
        var mark = UiKit.Place(box.Transform, "Mark", Centre, box.SizeDelta * 0.6f);
        var check = UiKit.Fill(mark, CheckColor, roundness: 0.25f);
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<UiToggle>();
        toggle.Interactable = interactable;
        toggle.Graphic = check;
        return toggle;
    }
}
