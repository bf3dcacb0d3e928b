using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Scenes;

/// <summary>The home screen (build index 1, the game's first scene): for now a title and a "Play" button face.</summary>
public sealed class HomeScene : SceneDefinition
{
    public const string SceneName = "Home";

    public override string Name => SceneName;

    public override void Build(Host host) => new SceneObject(host, "HomeView").AddComponent<View>();

    private sealed class View : Drawable
    {
        private static readonly Color Background = Color.FromHex(0x1B2A49);
        private static readonly Color Title = Color.FromHex(0xFFD166);
        private static readonly Color Button = Color.FromHex(0x4FD1C5);

        public override void Draw(IRenderer renderer, Screen screen)
        {
            var canvas = screen.CanvasSize;
            renderer.FillRect(new RectF(0, 0, canvas.X, canvas.Y), Background);
            Centred(renderer, "Pipe Slide", canvas.X, canvas.Y * 0.28f, 120f, Title, FontWeight.Bold);

            var button = new RectF(canvas.X * 0.25f, canvas.Y * 0.55f, canvas.X * 0.5f, 160f);
            renderer.FillRoundedRect(button, 0.4f, Button);
            Centred(renderer, "Play", canvas.X, button.Y + 40f, 80f, Background, FontWeight.Bold);
        }

        private static void Centred(IRenderer renderer, string text, float width, float y, float size, Color color, FontWeight weight)
        {
            var textWidth = renderer.MeasureText(text, size, weight).X;
            renderer.DrawText(text, new Vector2((width - textWidth) / 2f, y), size, color, weight);
        }
    }
}
