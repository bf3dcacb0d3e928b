using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Places the map friends beside the levels they reached; friends of one level stand side by side.</summary>
public sealed class FriendAvatars : Component
{
    /// <summary>A tenth of a world unit of the map; a world unit is 100 design pixels here.</summary>
    public const float Spacing = 0.1f * 100f;

    public Func<SceneObject>? friendAvatarTemplate;

    /// <summary>The n-th child stands where level n + 1 is on the map.</summary>
    public Transform? levelsTransform;

    protected override void Begin()
    {
        FacebookUtils.ChangeFriendLevels();
        var urls = FacebookUtils.friendAvatarUrls;
        var levelsText = FacebookUtils.friendLevels;
        if (urls.Length == 0 || levelsText.Length == 0 || friendAvatarTemplate is null || levelsTransform is null) return;

        var addresses = urls.Split(FacebookUtils.Separator);
        var levels = levelsText.Split(FacebookUtils.Separator)
            .Select(static t => int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : 0)
            .ToArray();
        var onLevel = new int[CommonConst.TOTAL_LEVELS + 1];
        foreach (var level in levels)
        {
            if (level is >= 1 and <= CommonConst.TOTAL_LEVELS) onLevel[level]++;
        }

        var placed = new int[CommonConst.TOTAL_LEVELS + 1];
        for (var i = 0; i < addresses.Length && i < levels.Length; i++)
        {
            var level = levels[i];
            // A level the map has no place for is skipped rather than guessed.
            if (level < 1 || level > CommonConst.TOTAL_LEVELS || level > levelsTransform.ChildCount) continue;
            var spot = levelsTransform.GetChild(level - 1).Position;
            var offset = (placed[level] + (1 - onLevel[level]) * 0.5f) * Spacing;
            placed[level]++;

            var built = friendAvatarTemplate();
            built.Transform.SetParent(Transform, keepWorldPlacement: false);
            built.Transform.Position = spot + new Vector3(offset, 0f, 0f);
            built.Transform.LocalScale = Vector3.One;
            // On a UI map the levels are not laid out yet when this starts, so their transforms do not
            // say where they will stand: a UI avatar takes its level's placement instead (this
            // component's rect is the point the levels are anchored to).
            var levelRect = levelsTransform.GetChild(level - 1).SceneObject.GetComponent<UiRect>();
            if (built.GetComponent<UiRect>() is { } rect)
            {
                if (levelRect is not null) rect.AnchoredPosition = levelRect.AnchoredPosition + new Vector2(offset, 0f);
                else rect.KeepTransformPlacement();
            }
            if (built.GetComponent<FriendAvatar>() is { } avatar)
            {
                avatar.url = addresses[i];
                avatar.index = i;
            }
        }
    }
}
