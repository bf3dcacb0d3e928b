/*
 * Builds the world map from code: backdrop, a column of cards, the header, and last the
 * WorldController that animates the column. Build creates the cards in index order, and each
 * WorldItem later reads its world number from that order. The controller is handed the column's
 * transform, so every child of it slides in and is asked to redraw.
 */
using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;

/// <summary>The world map: one card per world, locked ones offered for purchase.</summary>
public sealed class WorldMapScene : SceneDefinition
{
    public const string SceneName = "WorldMap";

    private static readonly string[] WorldNames = { "Meadow", "Canyon", "Lagoon", "Nebula" };

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var canvas = UiKit.Screen(host, "WorldMapCanvas");
        var root = canvas.Root;
        UiKit.Background(canvas.Transform, Backdrop.WorldMap);

        var content = UiKit.Place(canvas.Transform, "Worlds", Anchors.Top, new Vector2(940f, 1500f), new Vector2(0f, -320f));
        content.Pivot = Anchors.Top;
        for (var w = 0; w < Const.NUMWORLD; w++) BuildCard(content.Transform, w);

        ScreenHeader.Build(canvas.Transform, Prefs.currentMode == Prefs.StarMode ? "STAR" : "CLASSIC", backSceneIndex: SceneNumbers.Home);

        SceneChrome.Install(host);
        new SceneObject(host, "WorldController").AddComponent<WorldController>(world =>
        {
            world.gameMaster = () => GameMasterTemplate.Build(host);
            world.sceneName = SceneName;
            world.rootCanvas = root;
            world.scrollContent = content.Transform;
        });
    }

    private static void BuildCard(Transform parent, int index)
    {
        // Cards are 330 high and 370 apart, leaving a gap of 40: card 0 sits at y -180, card 1 at
        // -550.
        var card = UiKit.Place(parent, "World" + index, Anchors.Top, new Vector2(900f, 330f), new Vector2(0f, -180f - index * 370f));
        var image = UiKit.Image(card, GameArt.Panel, border: 90f);
        image.RaycastTarget = true;
        // WorldItem looks for this button in Begin; without it the card would not react to taps.
        card.SceneObject.AddComponent<UiButton>();
        var item = card.SceneObject.AddComponent<WorldItem>();

        var badge = UiKit.Place(card.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(220f, 220f), new Vector2(150f, 0f));
        UiKit.Image(badge, GameArt.Tile(PipeKind.Normal, index % 2 == 0 ? PipeOpenings.Left | PipeOpenings.Right : PipeOpenings.Up | PipeOpenings.Right)).PreserveAspect = true;
        UiKit.Label(card.Transform, "Name", "WORLD " + (index + 1).ToString(CultureInfo.InvariantCulture), 70f, Anchors.Centre, new Vector2(520f, 90f), new Vector2(110f, 60f), UiKit.Ink);
        // The remainder keeps the lookup in range if there are more worlds than names: index 4
        // would show Meadow again.
        UiKit.Label(card.Transform, "Theme", WorldNames[index % WorldNames.Length], 48f, Anchors.Centre, new Vector2(520f, 70f), new Vector2(110f, -10f), UiKit.Ink);
        // WorldItem.UpdateUI replaces this text only for an unlocked world, so a locked card keeps
        // it under the shade.
        item.progress = UiKit.Label(card.Transform, "Progress", "0/60", 52f, Anchors.Centre, new Vector2(520f, 70f), new Vector2(110f, -85f), UiKit.Ink);

        var locked = UiKit.Rect(card.Transform, "Locked").Stretch(inset: 14f);
        // The shade lies over the card, so it takes no raycasts and lets a tap through to the
        // card's button, which asks for the unlock dialog.
        UiKit.Fill(locked, UiKit.Shade, roundness: 0.25f).RaycastTarget = false;
        var padlock = UiKit.Place(locked.Transform, "Padlock", new Vector2(1f, 0.5f), new Vector2(150f, 150f), new Vector2(-110f, 0f));
        UiKit.Image(padlock, GameArt.Lock).PreserveAspect = true;
        item.lockedImage = locked.SceneObject;
    }
}
