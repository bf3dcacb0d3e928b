using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// What the board screen shows instead of a board when its level cannot be read: a shade over the whole
/// screen (so no board button answers under it), one line saying so, and the way back to the level list.
/// Hidden until the level flow finds no level.
/// </summary>
public sealed class UnreadableLevelNotice : Component
{
    public const string Message = "This level cannot be read.";
    public const string BackLabel = "BACK";

    /// <summary>The level selection screen's build index.</summary>
    public const int BackSceneIndex = SceneNumbers.SelectLevel;

    public UiText? message;

    public static UnreadableLevelNotice Build(Transform root)
    {
        var shade = UiKit.Rect(root, "UnreadableLevel");
        shade.Stretch();
        UiKit.Fill(shade, UiKit.Shade).RaycastTarget = true;
        var card = UiKit.Place(shade.Transform, "Card", Anchors.Centre, new Vector2(860f, 460f));
        UiKit.Fill(card, UiKit.Ink, roundness: 0.2f).RaycastTarget = true;
        var text = UiKit.Label(card.Transform, "Message", Message, 56f, Anchors.Top, new Vector2(780f, 160f), new Vector2(0f, -130f));
        var back = UiKit.TextButton(card.Transform, "Back", BackLabel, ButtonStyle.Orange, Anchors.Bottom, new Vector2(420f, 150f), new Vector2(0f, 120f));
        back.Clicked += static () => CUtils.LoadScene(BackSceneIndex, true);
        var notice = shade.SceneObject.AddComponent<UnreadableLevelNotice>();
        notice.message = text;
        shade.SceneObject.SetActive(false);
        return notice;
    }

    public void Show() => SceneObject.SetActive(true);
}
