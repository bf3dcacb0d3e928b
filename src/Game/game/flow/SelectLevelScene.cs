/*
 * Builds the level selection screen from code: a viewport below the header, a tall content rect
 * inside it, and one button per level in that content. The scroll components and the controller
 * all work on the same content rect, so moving it scrolls everything placed inside. Once the scene
 * runs, SelectLevelControler uses the unlocked level as a child index into the content, which is
 * why the buttons must be its first children and in level order. BuildButton only creates and
 * wires the widgets; LevelButton receives them together with the three background sprites.
 */
using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>The level selection of the current world: a scrolling grid of the world's levels.</summary>
public sealed class SelectLevelScene : SceneDefinition
{
    public const string SceneName = "SelectLevel";
    private const int Columns = 4;
    private const float Cell = 230f;
    private const float AvatarSide = 84f;
    /// <summary>
    /// A pivot outside the picture pushes it away from its anchor point: with a side of 84, its
    /// lower-left corner lies 58.8 units right of and 50.4 above that point.
    /// </summary>
    private static readonly Vector2 AvatarPivot = new(-0.7f, -0.6f);

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var canvas = UiKit.Screen(host, "SelectLevelCanvas");
        UiKit.Background(canvas.Transform, Backdrop.LevelSelect);

        // Pivot on the top edge: the content's local height then reads as how far it is scrolled.
        // From under the header down to the safe area's lower edge, which keeps the banner's band free.
        var safe = UiKit.SafeArea(canvas.Transform);
        var viewport = UiKit.Rect(safe.Transform, "Viewport");
        viewport.AnchorMin = new Vector2(0.5f, 0f);
        viewport.AnchorMax = new Vector2(0.5f, 1f);
        viewport.Pivot = Anchors.Top;
        // The anchors span the safe area's height, so this makes the viewport 320 units shorter
        // than it; starting 300 below the top, it ends 20 above the lower edge. The width is a
        // fixed 1000, as both horizontal anchors are equal.
        viewport.SizeDelta = new Vector2(1000f, -320f);
        viewport.AnchoredPosition = new Vector2(0f, -300f);
        // Invisible, but a raycast target, so the pointer is also caught in the gaps between
        // buttons.
        UiKit.Fill(viewport, Color.Transparent).RaycastTarget = true;
        // Division rounded up, so a partly filled last row still counts: 10 levels in 4 columns
        // give (10 + 3) / 4 = 3 rows.
        var rows = (Const.NUMLEVEL + Columns - 1) / Columns;
        // The extra 60 is the gap that BuildButton leaves above the first row; change both
        // together, or the last row no longer ends at the content's lower edge.
        var content = UiKit.Place(viewport.Transform, "Levels", Anchors.Top, new Vector2(Columns * Cell, rows * Cell + 60f), Vector2.Zero);
        content.Pivot = Anchors.Top;
        var sprites = (Passed: GameArt.LevelButton(false), Current: GameArt.LevelButtonCurrent, Locked: GameArt.LevelButton(true));
        for (var level = 0; level < Const.NUMLEVEL; level++) BuildButton(content.Transform, level, sprites);
        // After the buttons, so the n-th child of the content is still level n + 1; inside the content,
        // so the friends scroll with their levels.
        if (Prefs.currentWorld == 0) BuildFriendAvatars(content.Transform);
        viewport.SceneObject.AddComponent<ScrollDrag>().content = content;
        viewport.SceneObject.AddComponent<ScrollViewportFade>().content = content; // nothing clips, so rows outside hide
        var more = viewport.SceneObject.AddComponent<ScrollMoreHint>();
        more.content = content;
        more.below = MoreHint(viewport.Transform, "MoreBelow", "more levels below", Anchors.Bottom, 0f);
        more.above = MoreHint(viewport.Transform, "MoreAbove", "more levels above", Anchors.Top, 0f);

        var world = "WORLD " + (Prefs.currentWorld + 1).ToString(CultureInfo.InvariantCulture);
        ScreenHeader.Build(canvas.Transform, world, backSceneIndex: SceneNumbers.WorldMap);

        SceneChrome.Install(host);
        // The controller needs both rects: it reads the button's position and the content's size
        // from one and the visible height from the other, and leaves the scroll alone if either is
        // missing.
        new SceneObject(host, "SelectLevelController").AddComponent<SelectLevelControler>(controller =>
        {
            controller.gameMaster = () => GameMasterTemplate.Build(host);
            controller.sceneName = SceneName;
            controller.scrollContent = content;
            controller.scrollRect = viewport;
        });
    }

    private static SceneObject MoreHint(Transform viewport, string name, string text, Vector2 edge, float y)
    {
        // A thin pill on the viewport's edge, in the gap between the rows and the banner's band.
        var hint = UiKit.Place(viewport, name, edge, new Vector2(420f, 40f), new Vector2(0f, y));
        // Not a raycast target, so the pill's background does not take presses meant for the
        // buttons beneath it.
        UiKit.Fill(hint, UiKit.Shade, roundness: 1f).RaycastTarget = false;
        UiKit.Label(UiKit.Rect(hint.Transform, "Text").Stretch(), text, 30f);
        hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }

    /// <summary>The map friends' pictures, each over the level it reached.</summary>
    private static void BuildFriendAvatars(Transform content)
    {
        var friends = UiKit.Place(content, "FriendAvatars", Anchors.Top, Vector2.Zero);
        var avatars = friends.SceneObject.AddComponent<FriendAvatars>();
        avatars.levelsTransform = content;
        // A factory rather than a finished object: each call builds a new picture with no parent,
        // which the caller has to place.
        avatars.friendAvatarTemplate = () =>
        {
            var avatar = new SceneObject("FriendAvatar");
            var rect = avatar.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Anchors.Centre;
            // Placed at its level's centre, the picture hangs off the button's upper-right corner: the
            // level's number, lock and stars stay in sight.
            rect.Pivot = AvatarPivot;
            rect.SizeDelta = new Vector2(AvatarSide, AvatarSide);
            avatar.AddComponent<UiImage>();
            avatar.AddComponent<FriendAvatar>();
            return avatar;
        };
    }

    /// <summary>
    /// Takes the zero-based level index; the object's name and both number labels show it plus one.
    /// </summary>
    private static void BuildButton(Transform content, int level, (Sprite Passed, Sprite Current, Sprite Locked) sprites)
    {
        var column = level % Columns;
        var row = level / Columns;
        // Columns are centred on the content's middle and rows run downwards from its top. Level
        // index 5 is column 1, row 1, so x = (1 - 1.5) * 230 = -115 and y = -60 - 115 - 230 =
        // -405.
        var x = (column - (Columns - 1) / 2f) * Cell;
        var y = -60f - Cell / 2f - row * Cell;
        var rect = UiKit.Place(content, "Level" + (level + 1).ToString(CultureInfo.InvariantCulture), Anchors.Top, new Vector2(200f, 220f), new Vector2(x, y));
        var button = rect.SceneObject.AddComponent<LevelButton>();
        // The locked look is only the starting image; LevelButton gets all three sprites below.
        button.background = UiKit.Image(rect, sprites.Locked);
        button.background.RaycastTarget = true;
        button.background.PreserveAspect = true;
        (button.passed, button.current, button.locked) = (sprites.Passed, sprites.Current, sprites.Locked);
        button.button = rect.SceneObject.AddComponent<UiButton>();
        button.levelName = UiKit.Label(rect.Transform, "Name", (level + 1).ToString(CultureInfo.InvariantCulture), 78f, Anchors.Centre, new Vector2(160f, 100f), new Vector2(0f, 20f), UiKit.Ink);
        // A second, smaller number near the button's lower edge, where the star row also sits;
        // LockedLevelNumber is given both number labels.
        var lockedNumber = UiKit.Label(rect.Transform, "LockedNumber", (level + 1).ToString(CultureInfo.InvariantCulture), 40f, Anchors.Bottom, new Vector2(120f, 50f), new Vector2(0f, 40f), Color.FromHex(0x6A6F80));
        var numbering = rect.SceneObject.AddComponent<LockedLevelNumber>();
        (numbering.levelName, numbering.number) = (button.levelName.SceneObject, lockedNumber.SceneObject);
        button.starsBack = UiKit.Place(rect.Transform, "StarsBack", Anchors.Bottom, new Vector2(170f, 56f), new Vector2(0f, 44f)).SceneObject;
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Place(button.starsBack.Transform, "Slot" + i, Anchors.Centre, new Vector2(54f, 54f), new Vector2((i - 1) * 54f, 0f));
            UiKit.Image(slot, GameArt.StarEmpty).PreserveAspect = true;
        }

        // Same anchor, size and offset as StarsBack, and the stars use the same -54, 0 and 54
        // steps, so each filled star lands exactly on its empty slot.
        button.stars = UiKit.Place(rect.Transform, "Stars", Anchors.Bottom, new Vector2(170f, 56f), new Vector2(0f, 44f)).SceneObject;
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var star = UiKit.Place(button.stars.Transform, "Star" + i, Anchors.Centre, new Vector2(54f, 54f), new Vector2((i - 1) * 54f, 0f));
            UiKit.Image(star, GameArt.Star).PreserveAspect = true;
            stars[i] = star.SceneObject;
        }

        (button.star1, button.star2, button.star3) = (stars[0], stars[1], stars[2]);
    }
}
